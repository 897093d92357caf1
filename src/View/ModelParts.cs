using Engine;

namespace View;

/// <summary>Small operations on instantiated models.</summary>
internal static class ModelParts
{
    /// <summary>Every drawn part of the tree, inactive ones included, neither casts nor receives shadows.</summary>
    public static void NoShadows(Node root)
    {
        var parts = new List<MeshRenderer>();
        root.GetInTree(parts, includeInactive: true);
        foreach (var r in parts)
        {
            r.CastShadows = false;
            r.ReceiveShadows = false;
        }
    }
}
