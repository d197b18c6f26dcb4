/*
 * Builds one array of nested objects from the persistent roots, followed by the scene roots. The
 * public method walks both lists, and the private one recurses through the children of each node
 * in their order.
 */
using System.Text.Json.Nodes;

namespace MergeMeadow.Engine;

/// <summary>The scene tree as JSON for the state dump: names, activity and children.</summary>
internal static class SceneTreeJson
{
    public static JsonArray Write(IReadOnlyList<SceneNode> persistentRoots, IReadOnlyList<SceneNode> sceneRoots)
    {
        var array = new JsonArray();
        foreach (var root in persistentRoots)
        {
            array.Add(Write(root));
        }
        foreach (var root in sceneRoots)
        {
            array.Add(Write(root));
        }
        return array;
    }

    private static JsonObject Write(SceneNode node)
    {
        var json = new JsonObject { ["name"] = node.Name };
        // Tests the node's own flag, so an active child below an inactive parent gets no mark.
        if (!node.ActiveSelf)
        {
            json["active"] = false;
        }
        if (node.Children.Count > 0)
        {
            var children = new JsonArray();
            foreach (var child in node.Children)
            {
                children.Add(Write(child));
            }
            json["children"] = children;
        }
        return json;
    }
}
