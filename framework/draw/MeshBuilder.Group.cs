using System;
using System.Collections.Generic;
using System.Numerics;
using TovinEngine;
using Color = TovinEngine.Color;

namespace velmo.tovin.ui;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// Up to about 60,000 vertices of one layer in parallel capacity arrays, and their triangles; becomes one
    /// engine mesh.
    /// </summary>
    public sealed partial class Group
    {
        public readonly MeshBuilder builder;

        /// <summary>Made with the group, marked as often changed, and refilled by every conversion.</summary>
        public readonly Mesh mesh = new();

        public int vertexCount;
        public Vector3[] verticies = Array.Empty<Vector3>();
        public Vector2[] texcoords = Array.Empty<Vector2>();
        public Color[] colors = Array.Empty<Color>();
        public int indexCount;
        public int[] indicies = Array.Empty<int>();

        /// <summary>The index list last handed to the engine mesh, kept between conversions.</summary>
        public readonly List<int> triangles = new();

        public readonly bool vertexColor;

        /// <summary>The first vertex of the primitive being appended; index calls are relative to it.</summary>
        public int head;

        public readonly List<int> removeIndicies = new();

        /// <summary>Received content since the end of the last paint; cleared by the canvas.</summary>
        public bool change;

        internal Group(MeshBuilder builder)
        {
            this.builder = builder;
            vertexColor = builder.vertexColor;
        }

        internal void Release()
        {
            mesh.Dispose();
            verticies = Array.Empty<Vector3>();
            texcoords = Array.Empty<Vector2>();
            colors = Array.Empty<Color>();
            indicies = Array.Empty<int>();
            triangles.Clear();
            removeIndicies.Clear();
            vertexCount = 0;
            indexCount = 0;
        }
    }
}
