using Microsoft.Data.Sqlite;

namespace Tramline.Server.Data;

/// <summary>Tells a write that failed for lack of space (in the database or a file) from other failures.</summary>
internal static class DiskFull
{
    private const int SqliteFull = 13;

    // ENOSPC on Linux and macOS, then Windows' ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL as HRESULTs.
    private static readonly int[] NoSpace = [28, unchecked((int)0x80070070), unchecked((int)0x80070027)];

    public static bool Caused(Exception? error)
    {
        for (var e = error; e is not null; e = e.InnerException)
        {
            if (e is SqliteException { SqliteErrorCode: SqliteFull } || (e is IOException && NoSpace.Contains(e.HResult)))
            {
                return true;
            }
        }

        return false;
    }
}
