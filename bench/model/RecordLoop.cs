using System;
using velmo.tovin.util;

namespace Bench.model;

/// <summary>
/// A child process for the crash test: writes record 1 of store 0 in the data folder over and over until it is
/// killed. Every payload is whole in itself: a 32-bit counter, then that counter's low byte repeated.
/// </summary>
public static class RecordLoop
{
    public const string VERB = "record-loop";

    public static int Run(string dataFolder)
    {
        TovinEngine.Application.SetDataPath(dataFolder);
        Encrypter.SetEncryptionKey(Encrypter.RecordKey);
        RecordStore.Setup();
        Console.WriteLine("ready");
        for (int n = 0; ; n++)
        {
            RecordStore.WriteRecord(0, 1, Payload(n));
        }
    }

    public static byte[] Payload(int n)
    {
        var data = new byte[64 * 1024 + n % 4096];
        data[0] = (byte)(n >> 24);
        data[1] = (byte)(n >> 16);
        data[2] = (byte)(n >> 8);
        data[3] = (byte)n;
        for (int i = 4; i < data.Length; i++) data[i] = (byte)n;
        return data;
    }
}
