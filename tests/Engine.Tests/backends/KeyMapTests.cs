using Engine.Backends.Raylib;
using Engine.Input;
using Raylib_cs;

namespace Engine.Tests.Backends;

/// <summary>Every key a player can bind reaches a key of the window library, and no two share one.</summary>
public sealed class KeyMapTests
{
    [Fact]
    public void EveryKeyHasItsOwnLibraryKey()
    {
        var map = RaylibDeviceInput.BuildMap();
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();

        Assert.All(keys, k => Assert.NotEqual(KeyboardKey.Null, map[(int)k]));
        Assert.Equal(keys.Count, keys.Select(k => map[(int)k]).Distinct().Count());
        Assert.Equal(KeyboardKey.Zero, map[(int)Key.Digit0]);
        Assert.Equal(KeyboardKey.LeftControl, map[(int)Key.LeftControl]);
    }
}
