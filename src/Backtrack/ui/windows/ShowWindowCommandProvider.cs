namespace Backtrack.UI.Windows;

/// <summary>Hands out a fresh <see cref="ShowWindowCommand"/> for every use.</summary>
public sealed class ShowWindowCommandProvider
{
    private readonly ShowWindowCommandFactory factory;

    public ShowWindowCommandProvider(ShowWindowCommandFactory factory)
    {
        this.factory = factory;
    }

    public ShowWindowCommand Create() => factory.Create();
}
