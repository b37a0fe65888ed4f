using System.Globalization;
using Engine;
using Engine.Hosting;
using Engine.IO;
using Engine.Maths;
using Engine.Platform;

namespace Velmora.Framework;

/// <summary>
/// The optional log collector. Once started it hears every engine log message, queues it as a dated line
/// (errors, asserts and exceptions with their stack trace as a line of its own) and appends the queue to a
/// text file in the persistent "Log/" folder once per frame, one short append per line, so a crash loses at
/// most the current frame. It also keeps a short list of lines it can draw on screen in the GUI pass.
/// </summary>
/// <remarks>
/// A file that cannot be written is reported to the engine log once (until a write succeeds again) and
/// never stops the frame; the lines stay queued, at most <see cref="MAX_QUEUED_ENTRIES"/> of them, the
/// oldest dropped first.
/// </remarks>
public sealed class LogDeeper : Singleton<LogDeeper>
{
    /// <summary>How many queued lines are kept while the file cannot be written.</summary>
    public const int MAX_QUEUED_ENTRIES = 1000;

    internal const int MAX_DUMP_STACK_LINE = 6;

    private const int MAX_SCREEN_LINES = 21;
    private const float SCREEN_LINE_SIZE = 18f;
    private const float SCREEN_MARGIN = 8f;

    private static readonly string[] s_ColorTags = ["<color=red>", "<color=green>", "<color=blue>", "<color=cyan>", "</color>"];

    internal static bool m_dump2Screen = true;
    internal static bool m_dump2File = true;
    internal static List<string> m_lines = new();
    internal static List<string> m_writeTxt = new();
    internal static string m_outpath = string.Empty;

    // Set after a failed write and cleared by the next good one, so one failure is reported once.
    private static bool s_WriteFailing;

    /// <summary>Whether the application is playing; a test seam over <see cref="AppSettings.IsPlaying"/>.</summary>
    internal static Func<bool> s_IsPlaying = () => AppSettings.IsPlaying;

    /// <summary>
    /// Starts the collector: the file name from the local time ("VelmoraLog" reused, emptied at each start,
    /// or a dated name per start), then the per-frame writer and the engine log listener.
    /// </summary>
    public void InitLogDeeper(bool dump2File, bool dumpError2Screen, bool newFileEachTime)
    {
        m_dump2File = dump2File;
        m_dump2Screen = dumpError2Screen;

        DateTime now = WallClock.Current.Now;
        string fileName = newFileEachTime
            ? string.Format(CultureInfo.InvariantCulture, "[VelmoraLog]-{0:d2}-{1:d2}-{2:d2}-{3:d2}-{4:d2}-{5:d2}.txt",
                now.Year, now.Month, now.Day, now.Hour, now.Minute, now.Second)
            : "VelmoraLog";
        m_outpath = FilePath.PersistentDataPath4Log + fileName;

        if (m_dump2File && !newFileEachTime && Files.FileExists(m_outpath))
        {
            Files.DeleteFile(m_outpath);
        }

        RegisterMono();
        EngineLog.MessageReceived += HandleLog;
    }

    /// <summary>Stops listening and writing; whatever is queued stays queued.</summary>
    public void EndLogDeeper()
    {
        EngineLog.MessageReceived -= HandleLog;
        UnRegisterMono();
    }

    public void RegisterMono() => UniUpdater.Instance.Uni_Update += Update;

    public void UnRegisterMono() => UniUpdater.Instance.Uni_Update -= Update;

    public void EnableOnGUI() => UniUpdater.Instance.Uni_OnGUI += OnGUI;

    public void DisableOnGUI() => UniUpdater.Instance.Uni_OnGUI -= OnGUI;

    /// <summary>The engine log listener: queues the message (colour tags taken out) and, for failures, its stack trace.</summary>
    public static void HandleLog(string logString, string stackTrace, LogType type)
    {
        // Nothing would ever write the queue, so it must not grow.
        if (!m_dump2File)
        {
            return;
        }

        string message = logString;
        for (int i = 0; i < s_ColorTags.Length; i++)
        {
            message = message.Replace(s_ColorTags[i], string.Empty, StringComparison.Ordinal);
        }

        DateTime now = WallClock.Current.Now;
        Enqueue("[" + type + "] [" + string.Format(CultureInfo.InvariantCulture, "{0:d2}:{1:d2}:{2:d2}", now.Hour, now.Minute, now.Second) + "] " + message);
        if (type is LogType.Error or LogType.Assert or LogType.Exception)
        {
            Enqueue(stackTrace);
        }
    }

    /// <summary>The per-frame writer: each queued line is appended and closed on its own, oldest first.</summary>
    public void Update(object? sender, UpdateEventArgs e)
    {
        if (!m_dump2File || m_writeTxt.Count == 0)
        {
            return;
        }

        string[] pending = m_writeTxt.ToArray();
        for (int i = 0; i < pending.Length; i++)
        {
            try
            {
                Files.AppendText(m_outpath, pending[i] + "\n");
            }
            catch (Exception ex)
            {
                // The line stays queued for the next frame; the failure is told once, not every frame.
                if (!s_WriteFailing)
                {
                    s_WriteFailing = true;
                    EngineLog.Warning(Utility.Text.Format("Cannot write the log file {0}: {1}", m_outpath, ex.Message));
                }

                return;
            }

            s_WriteFailing = false;
            m_writeTxt.Remove(pending[i]);
        }
    }

    /// <summary>
    /// Adds the texts of <paramref name="objs"/>, joined by ", ", to the on-screen lines: asserts always, errors
    /// and exceptions when <paramref name="dump2Screen"/>; only while playing, and at most 21 lines.
    /// </summary>
    public static void Log2Screen(LogType type, bool dump2Screen, params object?[] objs)
    {
        bool shown = type == LogType.Assert || (dump2Screen && type is LogType.Error or LogType.Exception);
        if (!shown || !s_IsPlaying())
        {
            return;
        }

        string line = string.Join(", ", objs.Select(o => Convert.ToString(o, CultureInfo.InvariantCulture)));
        if (m_lines.Count > MAX_SCREEN_LINES - 1)
        {
            m_lines.RemoveAt(0);
        }

        m_lines.Add(line);
    }

    /// <summary>Draws the on-screen lines in red, oldest at the top, while the host is drawing a frame.</summary>
    public void OnGUI(object? sender, EventArgs e)
    {
        if (m_lines.Count == 0 || EngineHost.Current is not { Phase: FramePhase.Render } host)
        {
            return;
        }

        float top = host.Window.Height - SCREEN_MARGIN;
        for (int i = 0; i < m_lines.Count; i++)
        {
            host.DrawList.Text(m_lines[i], SCREEN_MARGIN, top - (i + 1) * SCREEN_LINE_SIZE, SCREEN_LINE_SIZE, Color.Red);
        }
    }

    internal static void ResetForTest()
    {
        m_dump2Screen = true;
        m_dump2File = true;
        m_lines = new List<string>();
        m_writeTxt = new List<string>();
        m_outpath = string.Empty;
        s_WriteFailing = false;
        s_IsPlaying = () => AppSettings.IsPlaying;
    }

    private static void Enqueue(string entry)
    {
        if (m_writeTxt.Count >= MAX_QUEUED_ENTRIES)
        {
            m_writeTxt.RemoveAt(0);
        }

        m_writeTxt.Add(entry);
    }
}
