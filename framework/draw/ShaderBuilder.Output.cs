using System;
using System.Collections.Generic;
using System.Text;
using velmo.tovin.util;

namespace velmo.tovin.ui;

// The shader-output tool: writes the source of every variant of a fixed tree of alternatives to files, so that
// they can be shipped prebuilt. The game never runs it; every other variant is generated when first needed.
public sealed partial class ShaderBuilder
{
    /// <summary>A level of alternatives: each flag value continues into every child; a node without children is a variant.</summary>
    public sealed class Node
    {
        public Node? Parent;
        public int[] Flags;
        public List<Node> Nodes = new();

        private Node(int[]? flags) => Flags = flags is { Length: > 0 } ? (int[])flags.Clone() : new[] { 0 };

        public static Node New(int[]? flags) => new(flags);

        /// <summary>A deep copy of the flags and children; the parent reference is kept.</summary>
        public static Node New(Node copy)
        {
            var n = new Node(copy.Flags) { Parent = copy.Parent };
            foreach (Node child in copy.Nodes) n.Nodes.Add(New(child));
            foreach (Node child in n.Nodes) child.Parent = n;
            return n;
        }

        public Node Clone() => New(this);

        public Node Add(int[] flags)
        {
            var child = new Node(flags) { Parent = this };
            Nodes.Add(child);
            return child;
        }

        public Node Add(Node node)
        {
            Node child = New(node);
            child.Parent = this;
            Nodes.Add(child);
            return child;
        }

        /// <summary>Replaces the children by copies of <paramref name="nodes"/> (none: only clears); returns this node.</summary>
        public Node Add(Node[]? nodes)
        {
            Nodes.Clear();
            if (nodes != null)
                foreach (Node n in nodes) Add(n);
            return this;
        }

        public Node Top()
        {
            Node n = this;
            while (n.Parent != null) n = n.Parent;
            return n;
        }
    }

    /// <summary>The tree of the variants that are shipped prebuilt.</summary>
    public static Node VariantTree()
    {
        Node root = Node.New(new[] { 0 });

        Node clear = root.Add(new[] { 0, NAMEBIT_CLEAR_COLOR });
        clear.Add(new[] { 0, NAMEBIT_CLEAR_DEPTH }).Add(new[] { 0, NAMEBIT_CLEAR_STENCIL });

        Node gui = root.Add(new[] { NAMEBIT_GUI }).Add(new[] { 0, NAMEBIT_TEXTURE });
        gui.Add(new[] { NAMEBIT_SETCLIP }).Add(new[] { 0, NAMEBIT_MASKMODE });
        Node guiDraw = gui.Add(new[] { 0, NAMEBIT_USECLIP }).Add(new[] { 0, NAMEBIT_BLEND, NAMEBIT_UNTICOLOR });
        guiDraw.Add(new[] { NAMEBIT_ADD, NAMEBIT_SUB }).Add(new[] { NAMEBIT_INDEX0, NAMEBIT_INDEX1, NAMEBIT_INDEX2 });
        guiDraw.Add(new[] { NAMEBIT_OPAQUE, 0 });

        int[] alpha = { 0, NAMEBIT_TRANSPARENT, NAMEBIT_ALPHATEST };
        int[] order = { 0, NAMEBIT_OPATRANS1, NAMEBIT_OPATRANS2 };
        Node mesh = root.Add(new[] { 0, NAMEBIT_TEXTURE });
        mesh.Add(new[] { NAMEBIT_SETCLIP }).Add(new[] { 0, NAMEBIT_MASKMODE });
        Node meshDraw = mesh.Add(new[] { 0, NAMEBIT_USECLIP }).Add(new[] { 0, NAMEBIT_BLEND, NAMEBIT_UNTICOLOR });
        meshDraw.Add(new[] { NAMEBIT_ADD, NAMEBIT_SUB }).Add(new[] { NAMEBIT_INDEX0, NAMEBIT_INDEX1, NAMEBIT_INDEX2 })
            .Add(alpha).Add(order);
        meshDraw.Add(new[] { NAMEBIT_OPAQUE, 0 }).Add(alpha).Add(alpha).Add(order);
        return root;
    }

    /// <summary>Writes every variant of the tree as "shader/" + name + ".shader" into the data folder.</summary>
    public static void OutputShaders() => OutputShaders(VariantTree(), 0);

    public static void OutputShaders(Node node, int flag) => Walk(node, flag, v =>
        Storage.Write(Storage.MEDIA_DATAFOLDER, false, "shader/" + GetName(v) + ".shader", Encoding.UTF8.GetBytes(Format(GetCode(v)))));

    /// <summary>Calls <paramref name="leaf"/> with the variant number of every path through the tree.</summary>
    internal static void Walk(Node node, int flag, Action<int> leaf)
    {
        foreach (int v in node.Flags)
        {
            if (node.Nodes.Count == 0) leaf(v | flag);
            else
                foreach (Node child in node.Nodes) Walk(child, v | flag, leaf);
        }
    }

    /// <summary>Source laid out one tab per open brace, lines trimmed and blank lines dropped.</summary>
    internal static string Format(string code)
    {
        var sb = new StringBuilder();
        int level = 0;
        foreach (string raw in code.Replace("\t", "    ").Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0) continue;
            if (line[0] == '}') level = Math.Max(0, level - 1);
            if (sb.Length > 0) sb.Append('\n');
            sb.Append('\t', level).Append(line);
            for (int i = 0; i < line.Length; i++)
            {
                if (line[i] == '{') level++;
                else if (line[i] == '}' && i > 0) level = Math.Max(0, level - 1);
            }
        }
        return sb.ToString();
    }
}
