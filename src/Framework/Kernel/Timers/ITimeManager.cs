namespace Velmora.Framework.Timer;

/// <summary>
/// Unix time stamps (since 1970-01-01 00:00:00 UTC) of the device clock ("local") and of a server clock shifted
/// from it by the offset of the last <see cref="SyncServerTimeStamp"/>, as numbers or as invariant decimal text.
/// Texts and parsed stamps are 64-bit, so they hold past 2038.
/// </summary>
public interface ITimeManager
{
    void SyncServerTimeStamp(uint serverTime);

    uint GetLocalTimeStampSeconds();

    ulong GetLocalTimeStampMilliseconds();

    string GetLocalTimeStampSecondsString();

    string GetLocalTimeStampMillisecondsString();

    uint GetServerTimeStampSeconds();

    ulong GetServerTimeStampMilliseconds();

    string GetServerTimeStampSecondsString();

    string GetServerTimeStampMillisecondsString();

    long GetTimeFromStampSecond(string timeStampSecondsString);

    long GetTimeFromStampMillisecond(string timeStampMillisecondsString);
}
