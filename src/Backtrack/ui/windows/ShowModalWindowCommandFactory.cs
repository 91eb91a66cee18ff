using Engine.Injection;

namespace Backtrack.UI.Windows;

/// <summary>Makes a new <see cref="ShowModalWindowCommand"/> with the windows controller filled in.</summary>
public sealed class ShowModalWindowCommandFactory : FactoryBase<ShowModalWindowCommand>
{
}
