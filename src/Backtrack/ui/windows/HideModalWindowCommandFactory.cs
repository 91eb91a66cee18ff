using Engine.Injection;

namespace Backtrack.UI.Windows;

/// <summary>Makes a new <see cref="HideModalWindowCommand"/> with the windows controller filled in.</summary>
public sealed class HideModalWindowCommandFactory : FactoryBase<HideModalWindowCommand>
{
}
