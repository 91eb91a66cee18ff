/*
 * Keeps the types under construction as a stack, outermost first, so each Push needs its own Pop
 * before the path is described again.
 */
namespace Engine.Injection;

/// <summary>The chain of classes being built, for readable resolution errors.</summary>
internal sealed class ResolutionPath
{
    private readonly List<Type> stack = new();

    public void Push(Type t) => stack.Add(t);

    public void Pop() => stack.RemoveAt(stack.Count - 1);

    public string DescribeNeeds() => stack.Count == 0 ? string.Empty : $" (needed by {string.Join(" -> ", stack.ConvertAll(t => t.Name))})";

    public string DescribeCycle(Type again)
    {
        // With A, B, C stacked and B again, start is 1 and the text reads B -> C -> B.
        var start = stack.IndexOf(again);
        var cycle = start < 0 ? stack : stack.GetRange(start, stack.Count - start);
        return string.Join(" -> ", cycle.ConvertAll(t => t.Name)) + " -> " + again.Name;
    }
}
