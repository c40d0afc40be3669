using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;

namespace vrx.services
{
    /// <summary>What the desktop overlays (the device's dialogs and toasts, the advertisement card) are built of:
    /// a layer over the whole window kept across scenes, coloured boxes and labels that fill their box.</summary>
    internal static class OverlayCards
    {
        /// <summary>A layer over the whole window at a sort order above the views, kept across scenes.</summary>
        public static Node Layer(string name, int sortOrder)
        {
            var node = new Node(name);
            var canvas = node.Add<Canvas>();
            canvas.SortingLayer = "UI";
            canvas.SortOrder = sortOrder;
            canvas.OverrideSorting = true;
            Fill(node);
            Scenes.Keep(node);
            return node;
        }

        /// <summary>Stretches the node over its parent.</summary>
        public static Node Fill(Node node)
        {
            node.Rect.AnchorMin = Vector2.Zero;
            node.Rect.AnchorMax = Vector2.One;
            node.Rect.Size = Vector2.Zero;
            return node;
        }

        /// <summary>A box of one colour at an anchor of the parent; <paramref name="touch"/> whether it takes the taps on it.</summary>
        public static Node Box(string name, Node parent, Vector2 anchor, Vector2 pos, Vector2 size, string colour, bool touch = true)
        {
            var n = new Node(name, parent);
            n.Rect.AnchorMin = anchor;
            n.Rect.AnchorMax = anchor;
            n.Rect.AnchoredPosition = pos;
            n.Rect.Size = size;
            var img = n.Add<Image>();
            img.Color = Color.Parse(colour);
            img.Touch = touch;
            return n;
        }

        /// <summary>A screen-wide shade that takes every tap.</summary>
        public static Node Shade(string name, Node parent, string colour)
        {
            var n = Fill(new Node(name, parent));
            var shade = n.Add<Image>();
            shade.Color = Color.Parse(colour);
            shade.Touch = true;
            return n;
        }

        /// <summary>A label over the whole of its box.</summary>
        public static Text Label(Node parent, float size, string colour, TextAlign align = TextAlign.MiddleCenter, bool bold = false,
            bool wrap = false)
        {
            var n = Fill(new Node("text", parent));
            var t = n.Add<Text>();
            t.Size = size;
            t.Align = align;
            t.Color = Color.Parse(colour);
            t.Bold = bold;
            t.Wrap = wrap;
            return t;
        }
    }
}
