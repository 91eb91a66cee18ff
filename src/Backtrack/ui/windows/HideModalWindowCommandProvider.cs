namespace Backtrack.UI.Windows;

/// <summary>Hands out a fresh <see cref="HideModalWindowCommand"/> for every use.</summary>
public sealed class HideModalWindowCommandProvider
{
    private readonly HideModalWindowCommandFactory factory;

    public HideModalWindowCommandProvider(HideModalWindowCommandFactory factory)
    {
        this.factory = factory;
    }

    public HideModalWindowCommand Create() => factory.Create();
}
