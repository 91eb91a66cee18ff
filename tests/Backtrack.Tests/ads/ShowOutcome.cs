
namespace Backtrack.Tests.Ads;

// A show's result read without waiting: "pending", "true" or "false".
public static class ShowOutcome
{
    public static string Of(Task<bool> show) =>
        !show.IsCompleted ? "pending" : show.IsCompletedSuccessfully ? (show.Result ? "true" : "false") : "faulted";
}
