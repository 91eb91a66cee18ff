/*
 * Checks a dictionary that can be flattened into two arrays for a serializer and rebuilt from
 * them. OnBeforeSerialize fills StoredKeys and StoredValues, with a pair sharing one index;
 * OnAfterDeserialize replaces the content from them and then sets them to null. Arrays that are
 * missing or differ in length leave both the content and the arrays as they were. Other tests
 * cover ordinary map behaviour, enumeration order and copying.
 */
using System.Collections;
using QuorvexCommon.Common.Types;

namespace QuorvexCommon.Tests.Common.Types;

public class SerializableDictionaryTests
{
    [Fact]
    public void FlattenThenRebuildKeepsThePairsAndDropsTheArrays()
    {
        var bare = new SerializableDictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3 };
        // With the third type argument, stored values sit in a Storage wrapper and are read
        // through data.
        var wrapped = new SerializableDictionary<int, string, SerializableDictionary.Storage<string>> { [1] = "x", [2] = "y" };

        bare.OnBeforeSerialize();
        wrapped.OnBeforeSerialize();

        Assert.Equal(["a", "b", "c"], bare.StoredKeys!);
        Assert.Equal([1, 2, 3], bare.StoredValues!);
        Assert.Equal(["x", "y"], wrapped.StoredValues!.Select(s => s.data));

        // The serializer fills fresh maps from the arrays.
        var bareCopy = new SerializableDictionary<string, int> { ["stale"] = 9 };
        bareCopy.StoredKeys = bare.StoredKeys;
        bareCopy.StoredValues = bare.StoredValues;
        // The "stale" entry must go: a rebuild replaces the content and does not merge.
        bareCopy.OnAfterDeserialize();
        // Clear empties the map but must leave the stored arrays, from which the next call
        // rebuilds it.
        wrapped.Clear();
        wrapped.OnAfterDeserialize();

        Assert.Equal([new("a", 1), new("b", 2), new("c", 3)], bareCopy.ToArray());
        Assert.Equal([new(1, "x"), new(2, "y")], wrapped.ToArray());
        Assert.Null(bareCopy.StoredKeys);
        Assert.Null(bareCopy.StoredValues);
        Assert.Null(wrapped.StoredValues);
    }

    [Theory]
    [InlineData(new[] { "a", "b", "c" }, new[] { 1, 2 })]
    [InlineData(null, new[] { 1, 2 })]
    [InlineData(new[] { "a" }, null)]
    public void RebuildFromMismatchedArraysChangesNothing(string[]? keys, int[]? values)
    {
        var map = new SerializableDictionary<string, int> { ["kept"] = 7 };
        map.StoredKeys = keys;
        map.StoredValues = values;

        map.OnAfterDeserialize();

        Assert.Equal([new("kept", 7)], map.ToArray());
        Assert.Same(keys, map.StoredKeys);
        Assert.Same(values, map.StoredValues);
    }

    [Fact]
    public void RebuildWithARepeatedKeyKeepsTheLaterValue()
    {
        // The key "a" comes at index 0 and 2, so 1 gives way to 3 and two entries remain; the
        // repeat must not throw.
        var map = new SerializableDictionary<string, int> { StoredKeys = ["a", "b", "a"], StoredValues = [1, 2, 3] };

        map.OnAfterDeserialize();

        Assert.Equal(3, map["a"]);
        Assert.Equal(2, map["b"]);
        Assert.Equal(2, map.Count);
    }

    [Fact]
    public void BehavesLikeAHashMap()
    {
        var map = new SerializableDictionary<string, double> { ["a"] = 1 };

        map["a"] = 5;
        map.Add("b", 2);
        // Add refuses a key that exists, unlike the indexer above, and the map keeps its two
        // entries.
        Assert.Throws<ArgumentException>(() => map.Add("b", 3));
        Assert.Throws<KeyNotFoundException>(() => map["missing"]);
        Assert.Equal(2, map.Count);
        Assert.Equal(5, map["a"]);
        Assert.False(map.IsReadOnly);
        Assert.True(map.Remove("a"));
        Assert.False(map.Remove("a"));
        Assert.False(map.TryGetValue("a", out _));

        IDictionary untyped = map;
        untyped["c"] = 4.0;
        Assert.True(untyped.Contains("c"));
        // A value of the wrong type is refused and not stored, so "d" is missing from the final
        // content.
        Assert.Throws<ArgumentException>(() => untyped["d"] = "not a number");
        untyped.Remove("b");
        Assert.Equal([new("c", 4.0)], map.ToArray());
    }

    [Fact]
    public void EnumeratesInInsertionOrder()
    {
        var map = new SerializableDictionary<string, int>();
        // The keys are neither in alphabetical order nor in order of length, so sorted output
        // would fail.
        foreach (var key in new[] { "zeta", "alpha", "mid", "beta" })
        {
            map[key] = key.Length;
        }

        Assert.Equal(["zeta", "alpha", "mid", "beta"], map.Keys);
    }

    [Fact]
    public void CopyFromReplacesTheContentAndCopiesAreIndependent()
    {
        var source = new Dictionary<string, int> { ["x"] = 1, ["y"] = 2 };
        var map = new SerializableDictionary<string, int> { ["old"] = 0 };

        map.CopyFrom(source);
        var copy = new SerializableDictionary<string, int>(map);
        copy["x"] = 10;
        // Copying from itself must keep the pairs; clearing first and then reading the source
        // would leave the map empty.
        map.CopyFrom(map);

        Assert.Equal([new("x", 1), new("y", 2)], map.ToArray());
        Assert.Equal(10, copy["x"]);
    }
}
