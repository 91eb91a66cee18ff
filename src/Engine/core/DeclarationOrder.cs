using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Members of one class in the order they are declared, for formats whose member order is part of the file.
/// Reflection promises no order; metadata tokens follow declaration order. A native build has no tokens, but
/// lists a class's members in declaration order already.
/// </summary>
public static class DeclarationOrder
{
    /// <summary>Sorts <paramref name="members"/> (all declared by one class) into declaration order, in place.</summary>
    public static T[] Sort<T>(T[] members)
        where T : MemberInfo
    {
        ArgumentNullException.ThrowIfNull(members);
        if (members.Length > 1 && members[0].HasMetadataToken())
        {
            Array.Sort(members, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        }

        return members;
    }
}
