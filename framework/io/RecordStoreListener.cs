using System;
using java.io;

namespace velmo.tovin.util;

/// <summary>Hears of failed record writes; kept for the phone platform's record store, and never called.</summary>
public interface RecordStoreListener
{
    bool OnWriteRecordError(DataOutputStream dos, Exception err);
}
