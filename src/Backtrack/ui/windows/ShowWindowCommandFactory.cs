using Engine.Injection;

namespace Backtrack.UI.Windows;

/// <summary>Makes a new <see cref="ShowWindowCommand"/> with the windows controller filled in.</summary>
public sealed class ShowWindowCommandFactory : FactoryBase<ShowWindowCommand>
{
}
