/*
 * Gates haptic pulses by a flag kept in memory and mirrored to the preferences: Initialize loads
 * it, the property's setter writes it through, and PlayVibration checks it before it hands a pulse
 * to the player.
 */
using Engine.Injection;
using Engine.Platform;

namespace QuorvexCommon.Common;

/// <summary>Haptics behind a stored on/off switch (an integer preference, 1 on, 0 off).</summary>
public sealed class VibrationController : IInitializable
{
    public const string IsVibrationEnabledKey = "isVibrationEnabledKey";

    private readonly IPreferences preferences;
    private readonly IHapticsPlayer haptics;
    private bool isVibrationEnabled;

    public VibrationController(IPreferences preferences, IHapticsPlayer haptics)
    {
        this.preferences = preferences;
        this.haptics = haptics;
    }

    public bool IsVibrationEnabled
    {
        get => isVibrationEnabled;
        set
        {
            isVibrationEnabled = value;
            preferences.SetInt(IsVibrationEnabledKey, value ? 1 : 0);
        }
    }

    /// <summary>
    /// With nothing stored, the default of 1 turns vibration on; a stored value other than 1 reads
    /// as off. Until this runs or the property is set, the flag is false and pulses are dropped.
    /// </summary>
    public void Initialize() => isVibrationEnabled = preferences.GetInt(IsVibrationEnabledKey, 1) == 1;

    public void PlayVibration(HapticTypes hapticTypes, bool isEnabledOnAndroid)
    {
        if (isVibrationEnabled && isEnabledOnAndroid)
        {
            haptics.Play(hapticTypes);
        }
    }
}
