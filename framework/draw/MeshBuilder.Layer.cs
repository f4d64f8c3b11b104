using System.Collections.Generic;

namespace velmo.tovin.ui;

public sealed partial class MeshBuilder
{
    /// <summary>The vertices of one depth layer, in groups of bounded size.</summary>
    public sealed class Layer
    {
        /// <summary>The depth at which every batch starts.</summary>
        public const int DEPTH_MAX = 1498976;

        public readonly int layer;
        public readonly List<Group> groups = new();
        public int currentGroup;

        internal Layer(MeshBuilder builder, int layer)
        {
            this.layer = layer;
            groups.Add(new Group(builder));
        }

        public Group Current => groups[currentGroup];

        public int GetIndexCount()
        {
            int sum = 0;
            foreach (Group g in groups) sum += g.indexCount;
            return sum;
        }
    }
}
