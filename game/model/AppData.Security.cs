using velmo.tovin.util;

namespace main;

// The record cipher's key and the asset reader's check table. Both are obfuscation of the stored and packaged
// files, not protection; they are fixed settings that every build reading the same files must share, and they
// are never logged.
public partial class AppData
{
    private static readonly long[] AssetSecurityValues =
    {
        0x5d1c7a9e3b0f4261, 0x2a84f3c0e19d7b55, 0x71e2b6d40c8a9f13, 0x0f93a5c17e2d6b48, 0x48b0d27f9c61e3a5,
        0x3c57e8a10d9fb264, 0x66a1f04c2be7d839, 0x1be9c3574fa0628d, 0x7f204d9ae6b3c115, 0x05d8b6e23a7f914c,
        0x5a3ef1079cb8264d, 0x29c64b8de0f5a713, 0x6e0b93f2a4d17c58, 0x13f7a2c865e0b94d, 0x44d1e9b07a3c2f86,
        0x38a6c0f51d9e7b24, 0x7b52e4d90c3fa618, 0x0c9fd1a36b7e2485, 0x52e8b7c04d1a396f, 0x21a4f6e9b3c05d78,
        0x6d37c2a1f08be954, 0x1f8e05b7c9d4a263, 0x4a61d3f82e7cb095, 0x35c9b0e47a1f6d28, 0x79f02ac65db4e138,
        0x08d6e3b1a4c97f52, 0x57b1c9e02f6da384, 0x2e45a7d3c18bf069, 0x63f8b2049ec5d71a, 0x16c3e5a97b20f48d,
    };

    private static byte[] RecordCipherKey() => Encrypter.RecordKey;

    private static long[] AssetSecurityTable() => (long[])AssetSecurityValues.Clone();
}
