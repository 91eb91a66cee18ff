namespace Backtrack.UI.Windows;

/// <summary>Hands out a fresh <see cref="HideWindowCommand"/> for every use.</summary>
public sealed class HideWindowCommandProvider
{
    private readonly HideWindowCommandFactory factory;

    public HideWindowCommandProvider(HideWindowCommandFactory factory)
    {
        this.factory = factory;
    }

    public HideWindowCommand Create() => factory.Create();
}
