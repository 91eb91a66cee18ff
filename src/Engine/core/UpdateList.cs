namespace Engine.Core;

/// <summary>
/// A list that may be changed while it is iterated: removals leave a hole that is closed after the
/// iteration, additions are appended and seen from the next iteration on.
/// </summary>
internal sealed class UpdateList
{
    private readonly List<Component?> items = new();
    private readonly ReadOnlyItems view;
    private int iterating;
    private int holes;

    public UpdateList()
    {
        view = new ReadOnlyItems(this);
    }

    public int Count => items.Count - holes;

    public void Add(Component c) => items.Add(c);

    public void Remove(Component c)
    {
        var index = items.IndexOf(c);
        if (index < 0)
        {
            return;
        }

        if (iterating > 0)
        {
            items[index] = null;
            holes++;
        }
        else
        {
            items.RemoveAt(index);
        }
    }

    /// <summary>Starts an iteration; the returned view's count is fixed until <see cref="EndIteration"/>.</summary>
    public ReadOnlyItems BeginIteration()
    {
        iterating++;
        view.FixedCount = items.Count;
        return view;
    }

    public void EndIteration()
    {
        iterating--;
        if (iterating == 0 && holes > 0)
        {
            items.RemoveAll(static c => c == null);
            holes = 0;
        }
    }

    internal sealed class ReadOnlyItems
    {
        private readonly UpdateList owner;

        public ReadOnlyItems(UpdateList owner)
        {
            this.owner = owner;
        }

        public int FixedCount { get; set; }

        public int Count => FixedCount;

        public Component? this[int index] => owner.items[index];
    }
}
