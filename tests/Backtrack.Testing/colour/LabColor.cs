namespace Backtrack.Testing.Colour;

/// <summary>A colour in CIE L*a*b* (D65 white): L* from 0 (black) to 100 (white).</summary>
public readonly record struct LabColor(double L, double A, double B);
