namespace velmo.tovin.util;

/// <summary>Device helpers of other platforms; this one needs none.</summary>
public class DeviceUtil
{
}
