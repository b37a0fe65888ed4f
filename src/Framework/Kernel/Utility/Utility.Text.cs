using System.Globalization;
using System.Text;

namespace Velmora.Framework;

public abstract partial class Utility
{
    /// <summary>Composite formatting through one cached builder per thread, always with the invariant culture.</summary>
    public static class Text
    {
        private const int CachedStringBuilderCapacity = 1024;

        private static readonly string[] s_ByteUnitFormats = { "{0} KB", "{0} MB", "{0} GB", "{0} TB", "{0} PB", "{0} EB" };

        [ThreadStatic]
        private static StringBuilder? s_CachedStringBuilder;

        // Set while the cached builder is filling: an argument whose own text form formats again must not reuse it.
        [ThreadStatic]
        private static bool s_CachedStringBuilderBusy;

        public static string Format(string format, object? arg0) => Fill(format, [arg0]);

        public static string Format(string format, object? arg0, object? arg1) => Fill(format, [arg0, arg1]);

        public static string Format(string format, object? arg0, object? arg1, object? arg2) => Fill(format, [arg0, arg1, arg2]);

        public static string Format(string format, params object?[] args)
        {
            if (args == null)
            {
                throw new GameFrameworkException(format == null ? "Format is invalid." : "Args is invalid.");
            }

            return Fill(format, args);
        }

        public static string GetFullName<T>(string? name) => GetFullName(typeof(T), name);

        public static string GetFullName(Type type, string? name)
        {
            if (type == null)
            {
                throw new GameFrameworkException("Type is invalid.");
            }

            string typeName = type.FullName ?? type.Name;
            return string.IsNullOrEmpty(name) ? typeName : Format("{0}.{1}", typeName, name);
        }

        /// <summary>A byte count for display: "1023 B", "1.50 KB", "1.00 MB" and so on up to EB.</summary>
        public static string GetByteLengthString(long byteLength)
        {
            if (byteLength < 1024L)
            {
                return Format("{0} B", byteLength);
            }

            // Unit k (KB = 1 ... PB = 5) serves values below 1024^(k+1); everything larger is EB.
            int unit = 1;
            while (unit < 6 && byteLength >= 1L << (10 * (unit + 1)))
            {
                unit++;
            }

            // The value goes through a 32-bit float, scaled by an exact power of two.
            float value = MathF.ScaleB(byteLength, -10 * unit);
            return Format(s_ByteUnitFormats[unit - 1], value.ToString("F2", CultureInfo.InvariantCulture));
        }

        private static string Fill(string format, ReadOnlySpan<object?> args)
        {
            if (format == null)
            {
                throw new GameFrameworkException("Format is invalid.");
            }

            if (s_CachedStringBuilderBusy)
            {
                return string.Format(CultureInfo.InvariantCulture, format, args);
            }

            StringBuilder builder = s_CachedStringBuilder ??= new StringBuilder(CachedStringBuilderCapacity);
            builder.Length = 0;
            try
            {
                s_CachedStringBuilderBusy = true;
                builder.AppendFormat(CultureInfo.InvariantCulture, format, args);
                return builder.ToString();
            }
            finally
            {
                s_CachedStringBuilderBusy = false;
            }
        }
    }
}
