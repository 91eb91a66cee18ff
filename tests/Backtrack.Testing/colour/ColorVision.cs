namespace Backtrack.Testing.Colour;

/// <summary>Whose eyes a colour is seen with: normal sight or one of the three dichromacies.</summary>
public enum ColorVision
{
    Normal,
    Deuteranopia,
    Protanopia,
    Tritanopia,
}
