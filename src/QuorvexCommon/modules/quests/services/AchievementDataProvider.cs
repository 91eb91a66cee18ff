/*
 * Looks up and adds achievement records in the saved AchievementsData, which it asks the
 * DataContainer for on each access. Records are handed out by reference, so the progress counter
 * and the claim command change saved state just by writing to their fields.
 */
using System.Diagnostics.CodeAnalysis;
using QuorvexCommon.Quest.Scripts.Data;
using QuorvexCommon.Save;

namespace QuorvexCommon.Quest.Scripts;

/// <summary>Access to the saved achievement records; always the registered (loaded) object.</summary>
public class AchievementDataProvider
{
    private readonly DataContainer dataContainer;

    public AchievementDataProvider(DataContainer dataContainer)
    {
        ArgumentNullException.ThrowIfNull(dataContainer);
        this.dataContainer = dataContainer;
    }

    private AchievementsData Data => dataContainer.GetData<AchievementsData>();

    /// <summary>
    /// False means nothing was counted for this id yet; AchievementProgressCounter then adds a
    /// record.
    /// </summary>
    public bool TryGetAchievement(int id, [NotNullWhen(true)] out AchievementData? data) => Data.Achievements.TryGetValue(id, out data);

    /// <exception cref="InvalidOperationException">The id has a record already.</exception>
    public void AddAchievement(int id, AchievementData data)
    {
        if (!Data.Achievements.TryAdd(id, data))
        {
            throw new InvalidOperationException($"Achievement : {id} already exist");
        }
    }
}
