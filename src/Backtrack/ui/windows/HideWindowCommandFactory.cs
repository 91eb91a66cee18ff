using Engine.Injection;

namespace Backtrack.UI.Windows;

/// <summary>Makes a new <see cref="HideWindowCommand"/> with the windows controller filled in.</summary>
public sealed class HideWindowCommandFactory : FactoryBase<HideWindowCommand>
{
}
