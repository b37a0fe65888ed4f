using System.Globalization;

namespace Engine.Web;

/// <summary>Reads the single byte ranges of "Range" and "Content-Range" headers ("bytes=10-", "bytes 10-19/20").</summary>
public static class ByteRanges
{
    internal enum Result
    {
        /// <summary>No range, or one we do not read (several ranges, other units): serve the whole body.</summary>
        Whole,
        Partial,
        Unsatisfiable,
    }

    /// <summary>Resolves a Range header against a body of <paramref name="length"/> bytes; end is inclusive.</summary>
    internal static Result Resolve(string? header, long length, out long start, out long end)
    {
        start = 0;
        end = length - 1;
        if (string.IsNullOrWhiteSpace(header))
        {
            return Result.Whole;
        }

        string text = header.Trim();
        if (!text.StartsWith("bytes=", StringComparison.OrdinalIgnoreCase) || text.Contains(','))
        {
            return Result.Whole;
        }

        string spec = text[6..].Trim();
        int dash = spec.IndexOf('-');
        if (dash < 0)
        {
            return Result.Whole;
        }

        string first = spec[..dash].Trim();
        string last = spec[(dash + 1)..].Trim();
        if (first.Length == 0)
        {
            // "bytes=-N": the last N bytes.
            if (!TryParse(last, out long suffix))
            {
                return Result.Whole;
            }

            if (suffix == 0 || length == 0)
            {
                return Result.Unsatisfiable;
            }

            start = Math.Max(0, length - suffix);
            return Result.Partial;
        }

        if (!TryParse(first, out start))
        {
            return Result.Whole;
        }

        if (last.Length > 0)
        {
            if (!TryParse(last, out long requestedEnd) || requestedEnd < start)
            {
                start = 0;
                return Result.Whole;
            }

            end = Math.Min(requestedEnd, length - 1);
        }

        return start >= length ? Result.Unsatisfiable : Result.Partial;
    }

    /// <summary>The first byte of a "Content-Range: bytes S-E/T" header.</summary>
    public static bool TryReadContentRangeStart(string? header, out long start)
    {
        start = 0;
        if (header == null)
        {
            return false;
        }

        string text = header.Trim();
        if (!text.StartsWith("bytes ", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        int dash = text.IndexOf('-', 6);
        return dash > 6 && TryParse(text[6..dash].Trim(), out start);
    }

    internal static string FormatContentRange(long start, long end, long length) =>
        string.Format(CultureInfo.InvariantCulture, "bytes {0}-{1}/{2}", start, end, length);

    private static bool TryParse(string text, out long value) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
