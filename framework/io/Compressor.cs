using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using velmo.common.cfg;

namespace velmo.tovin.util;

/// <summary>
/// The framework's own static Huffman coder. Output: a 32-bit big-endian count N of the bits that follow, then
/// the bits (lowest bit of each byte first): the code tree depth first, then the code of every input byte.
/// Producers and consumers of packed payloads depend on these exact bytes.
/// The working state is static and reused; a lock keeps calls from different threads from sharing it at once.
/// </summary>
public static class Compressor
{
    public sealed class Node
    {
        public Node? parent_;
        public Node? left_;
        public Node? right_;
        public int weight_;
        public int value_;
    }

    // A tree of at most 256 distinct leaves has at most 511 nodes and is at most 255 inner levels deep;
    // anything larger was not written by Compress.
    private const int MaxTreeNodes = 511;
    private const int MaxTreeDepth = 256;

    private static readonly object lock_ = new();
    private static readonly int[] weights_ = new int[256];
    private static readonly Node?[] nodeTbl_ = new Node?[256];
    private static readonly byte[] bits_ = new byte[256];
    private static readonly int[] _getLowestNode_result = new int[2];
    private static readonly List<Node> workList_ = new();
    private static byte[] bitBuffer_ = Array.Empty<byte>();
    private static long bitPoint_;
    private static long bitLimit_;
    private static int treeNodes_;

    /// <summary>The compressed layout; a null or empty input is returned as it is.</summary>
    public static byte[] Compress(byte[] data)
    {
        if (data == null || data.Length == 0) return data!;
        lock (lock_) return _compress(data);
    }

    /// <summary>
    /// The uncompressed bytes; a null or empty input is returned as it is. A bit count beyond the data, a tree
    /// that no compressor writes, or a code that runs past the counted bits fails with <see cref="InvalidDataException"/>.
    /// </summary>
    public static byte[] Expand(byte[] data)
    {
        if (data == null || data.Length == 0) return data!;
        lock (lock_) return _expand(data);
    }

    private static byte[] _compress(byte[] data)
    {
        long start = Stopwatch.GetTimestamp();
        Array.Clear(weights_);
        Array.Clear(nodeTbl_);
        foreach (byte b in data) weights_[b]++;

        List<Node> list = workList_;
        list.Clear();
        for (int v = 0; v < 256; v++)
        {
            if (weights_[v] == 0) continue;
            var leaf = new Node { weight_ = weights_[v], value_ = v };
            nodeTbl_[v] = leaf;
            list.Add(leaf);
        }

        if (list.Count == 1)
        {
            // One distinct value: a root with the leaf on both sides, so its code is the single bit 0.
            Node leaf = list[0];
            var root = new Node { left_ = leaf, right_ = leaf, weight_ = leaf.weight_ * 2 };
            leaf.parent_ = root;
            list[0] = root;
        }
        else
        {
            while (list.Count > 1)
            {
                _getLowestNode(list);
                Node lowest = list[_getLowestNode_result[0]];
                Node second = list[_getLowestNode_result[1]];
                var node = new Node { left_ = second, right_ = lowest, weight_ = second.weight_ + lowest.weight_ };
                second.parent_ = node;
                lowest.parent_ = node;
                list.Add(node);
                list.Remove(lowest);
                list.Remove(second);
            }
        }
        Node top = list[0];
        list.Clear();
        LogTime("符号化時間=", start);
        start = Stopwatch.GetTimestamp();

        bitBuffer_ = new byte[1024];
        bitPoint_ = 0;
        _writeTree(top);
        foreach (byte b in data) _writeCode(nodeTbl_[b]!);

        long n = bitPoint_;
        if (n > int.MaxValue) throw new InvalidOperationException("The data is too large to compress.");
        int byteCount = (int)((n + 7) >> 3);
        var result = new byte[4 + byteCount];
        result[0] = (byte)(n >> 24);
        result[1] = (byte)(n >> 16);
        result[2] = (byte)(n >> 8);
        result[3] = (byte)n;
        Buffer.BlockCopy(bitBuffer_, 0, result, 4, byteCount);
        bitBuffer_ = Array.Empty<byte>();
        Array.Clear(nodeTbl_);
        LogTime("圧縮時間=", start);
        return result;
    }

    private static byte[] _expand(byte[] data)
    {
        long start = Stopwatch.GetTimestamp();
        if (data.Length < 4) throw Damaged("shorter than its bit count");

        long n = (data[0] << 24) | (data[1] << 16) | (data[2] << 8) | data[3];
        if (n < 0 || n > (data.Length - 4L) * 8) throw Damaged("the bit count exceeds the data");

        bitBuffer_ = data;
        bitPoint_ = 32;
        bitLimit_ = n + 32;
        treeNodes_ = 0;
        try
        {
            Node root = _readTree(0);
            // A lone leaf would decode every byte from no bits at all.
            if (root.left_ == null) throw Damaged("the code tree has a single leaf");

            var output = new MemoryStream();
            while (bitPoint_ < bitLimit_)
            {
                Node node = root;
                while (node.left_ != null)
                {
                    node = (_readBit() == 1 ? node.right_ : node.left_) ?? throw Damaged("a code leads nowhere");
                }
                output.WriteByte((byte)node.value_);
            }
            LogTime("解凍時間=", start);
            return output.ToArray();
        }
        finally
        {
            bitBuffer_ = Array.Empty<byte>();
        }
    }

    // Among equal weights the last node of the list wins, first for the lowest, then for the second lowest.
    private static void _getLowestNode(List<Node> list)
    {
        int lowest = 0;
        for (int i = 1; i < list.Count; i++)
        {
            if (list[i].weight_ <= list[lowest].weight_) lowest = i;
        }
        int second = -1;
        for (int i = 0; i < list.Count; i++)
        {
            if (i == lowest) continue;
            if (second < 0 || list[i].weight_ <= list[second].weight_) second = i;
        }
        _getLowestNode_result[0] = lowest;
        _getLowestNode_result[1] = second;
    }

    private static void _writeTree(Node node)
    {
        if (node.left_ == null)
        {
            _writeBit(1);
            for (int i = 0; i < 8; i++) _writeBit((node.value_ >> i) & 1);
            return;
        }
        _writeBit(0);
        _writeTree(node.left_);
        _writeBit(0);
        _writeTree(node.right_!);
    }

    // The path is collected leaf to root and written root first.
    private static void _writeCode(Node leaf)
    {
        int count = 0;
        for (Node node = leaf; node.parent_ != null; node = node.parent_)
        {
            bits_[count++] = node.parent_.left_ == node ? (byte)0 : (byte)1;
        }
        while (count > 0) _writeBit(bits_[--count]);
    }

    private static void _writeBit(int bit)
    {
        if (bitPoint_ >= (long)bitBuffer_.Length * 8)
        {
            var grown = new byte[bitBuffer_.Length * 2];
            Buffer.BlockCopy(bitBuffer_, 0, grown, 0, bitBuffer_.Length);
            bitBuffer_ = grown;
        }
        if (bit != 0) bitBuffer_[bitPoint_ >> 3] |= (byte)(1 << (int)(bitPoint_ & 7));
        bitPoint_++;
    }

    private static Node _readTree(int depth)
    {
        if (depth > MaxTreeDepth || ++treeNodes_ > MaxTreeNodes) throw Damaged("the code tree is too large");
        if (_readBit() == 1)
        {
            int value = 0;
            for (int i = 0; i < 8; i++) value |= _readBit() << i;
            return new Node { value_ = value };
        }
        var node = new Node { left_ = _readTree(depth + 1) };
        node.left_.parent_ = node;
        // A 1 where the second 0 belongs ends the node without a right child.
        if (_readBit() == 0)
        {
            node.right_ = _readTree(depth + 1);
            node.right_.parent_ = node;
        }
        return node;
    }

    private static int _readBit()
    {
        if (bitPoint_ >= bitLimit_) throw Damaged("a code runs past the bit count");
        int bit = (bitBuffer_[bitPoint_ >> 3] >> (int)(bitPoint_ & 7)) & 1;
        bitPoint_++;
        return bit;
    }

    private static void LogTime(string label, long start)
    {
        if (Config.PRINT && Config.LOG_COMPRESS) Log.Info(label + (long)Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    private static InvalidDataException Damaged(string why) => new("Compressed data is damaged: " + why + ".");
}
