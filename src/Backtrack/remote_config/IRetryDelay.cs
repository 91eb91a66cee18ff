namespace Backtrack.RemoteConfig;

/// <summary>The pause between offline fetch attempts; replaceable so that tests need not wait.</summary>
public interface IRetryDelay
{
    Task Delay(int milliseconds);
}
