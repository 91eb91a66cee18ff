namespace Backtrack.UI.Windows;

/// <summary>Hands out a fresh <see cref="ShowModalWindowCommand"/> for every use.</summary>
public sealed class ShowModalWindowCommandProvider
{
    private readonly ShowModalWindowCommandFactory factory;

    public ShowModalWindowCommandProvider(ShowModalWindowCommandFactory factory)
    {
        this.factory = factory;
    }

    public ShowModalWindowCommand Create() => factory.Create();
}
