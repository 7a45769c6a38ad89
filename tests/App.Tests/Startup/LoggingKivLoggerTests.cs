/*
 * Covers KivLogger, which puts a prefix before each message and passes it to the engine log, and
 * CDebug, which writes and draws only in debug builds. Most tests create a LoggingWorld and read
 * the lines it recorded; one runs with no engine at all and expects silence. The last tests follow
 * debug lines into the renderer's list and let engine time pass to see them expire.
 */
using System.Numerics;
using Tessaline.App.Startup;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Startup;

/// <summary>The prefixed logger and the debug-only logger.</summary>
public sealed class LoggingKivLoggerTests
{
    /// <summary>
    /// A space is added unless the prefix already ends in one; existing spaces are neither trimmed
    /// nor merged. Null means no prefix and stays empty, whereas an empty string gets the space
    /// like any other text.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("Name:", "Name: ")]
    [InlineData("Name: ", "Name: ")]
    [InlineData("KivConfigParser", "KivConfigParser ")]
    [InlineData("Name  ", "Name  ")]
    [InlineData("", " ")]
    public void A_prefix_is_stored_ending_in_a_space(string? given, string stored)
    {
        Assert.Equal(stored, new KivLogger(given).Prefix);
        Assert.Equal(stored, KivLogger.GetInstance(given).Prefix);
    }

    [Fact]
    public void The_default_logger_has_no_prefix_and_every_request_gets_a_new_logger()
    {
        Assert.Equal(string.Empty, KivLogger.Logger.Prefix);
        Assert.Equal(string.Empty, new KivLogger().Prefix);
        // Equal prefixes do not share an object, so loggers cannot be compared by reference.
        Assert.NotSame(KivLogger.GetInstance("A: "), KivLogger.GetInstance("A: "));
    }

    [Theory]
    [InlineData(nameof(KivLogger.Log), LogType.Log)]
    [InlineData(nameof(KivLogger.LogWarning), LogType.Warning)]
    [InlineData(nameof(KivLogger.LogError), LogType.Error)]
    public void Each_level_reaches_the_engine_log_with_the_prefix_and_no_time_stamp(string operation, LogType level)
    {
        using var world = new LoggingWorld();
        world.CreateConsole();
        var logger = KivLogger.GetInstance("KivConfigParser:");
        Write(logger, operation, "hello");

        var line = Assert.Single(world.Lines);
        Assert.Equal(level, line.Type);
        // The prefix was given without a space and gains one here. The time stamp belongs to the
        // console's entries and must not appear in the engine's own line.
        Assert.Equal("KivConfigParser: hello", line.Text);
    }

    [Fact]
    public void An_exception_goes_to_the_exception_log_as_it_is()
    {
        using var world = new LoggingWorld();
        KivLogger.GetInstance("GDPRController: ").LogException(new InvalidOperationException("boom"));

        var line = Assert.Single(world.Lines);
        Assert.Equal(LogType.Exception, line.Type);
        // The prefix is left out: the exception is passed on as an object, and the text is its
        // type and message.
        Assert.Equal("System.InvalidOperationException: boom", line.Text);
    }

    [Fact]
    public void A_null_message_or_exception_writes_nothing()
    {
        using var world = new LoggingWorld();
        var logger = KivLogger.GetInstance("X: ");
        logger.Log(null);
        logger.LogWarning(null);
        logger.LogError(null);
        logger.LogException(null);
        // Null is dropped before the prefix is added; otherwise lines holding only "X: " would
        // appear.
        Assert.Empty(world.Lines);
    }

    [Fact]
    public void Without_a_running_engine_nothing_is_written_and_nothing_throws()
    {
        // A precondition: an engine left running by another test would make the checks below
        // meaningless.
        Assert.False(EngineRuntime.HasCurrent);
        var logger = KivLogger.GetInstance("Static: ");
        logger.Log("a");
        logger.LogWarning("b");
        logger.LogError("c");
        logger.LogException(new InvalidOperationException("d"));
        CDebug.Log("e");
        CDebug.DrawLine(Vector3.Zero, Vector3.One, Color.Red);
        Assert.Empty(CDebug.Lines);
    }

    [Fact]
    public void A_line_that_cannot_be_written_is_reported_as_an_exception_instead()
    {
        using var world = new LoggingWorld();
        world.Runtime.Log.MessageReceived += (_, _, type) =>
        {
            // Throws for the plain level only, so the exception line that reports the failure can
            // itself get through.
            if (type == LogType.Log) throw new InvalidOperationException("subscriber failed");
        };

        KivLogger.GetInstance("KivManager: ").Log("payload");

        Assert.Contains(world.Lines, l => l.Type == LogType.Exception && l.Text.Contains("subscriber failed", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_debug_logger_writes_and_draws_only_in_debug_builds(bool debugBuild)
    {
        using var world = new LoggingWorld(debugBuild: debugBuild);
        CDebug.Log("info", null);
        CDebug.LogWarning("warn", null);
        CDebug.LogError("error", null);
        // A ray is given as start and direction and stored as a line, so its end is (1, 2, 3) +
        // (0, 0, 5) = (1, 2, 8). The last two arguments are the duration and the depth test.
        CDebug.DrawRay(new Vector3(1, 2, 3), new Vector3(0, 0, 5), Color.Yellow, 2f, false);

        // The ray is not a log line, so a debug build records three levels and any other build
        // none.
        var expected = debugBuild ? new[] { LogType.Log, LogType.Warning, LogType.Error } : [];
        Assert.Equal(expected, world.Lines.Select(l => l.Type));
        if (!debugBuild)
        {
            Assert.Empty(CDebug.Lines);
            return;
        }

        var line = Assert.Single(CDebug.Lines);
        Assert.Equal(new Vector3(1, 2, 8), line.End);
        Assert.False(line.DepthTest);

        world.Host.Step();
        // The stall of 3 outlasts the ray's duration of 2, so only the line drawn afterwards is
        // left.
        world.Host.Stall(3);
        world.Host.Step();
        CDebug.DrawLine(Vector3.Zero, Vector3.UnitX, Color.Red);
        Assert.Equal(Vector3.UnitX, Assert.Single(CDebug.Lines).End);
    }

    [Fact]
    public void Debug_lines_reach_the_renderers_list_and_last_their_duration_over_frames()
    {
        using var world = new LoggingWorld(debugBuild: true);
        world.Host.Step();
        // Drawn without a duration, this line lasts for the current frame only, while the ray
        // below asks for one second.
        CDebug.DrawLine(Vector3.Zero, Vector3.UnitX, Color.Red);
        CDebug.DrawRay(Vector3.Zero, Vector3.UnitY, Color.Yellow, 1f, false);

        var drawn = world.Runtime.Rendering.DebugLines;
        Assert.Equal([Vector3.UnitX, Vector3.UnitY], drawn.Lines.Select(l => l.End));

        world.Host.Step();
        // Expiry is judged against the engine's real time, so a step must advance the clock before
        // the call. The ray still has time left and stays.
        drawn.DropExpired(world.Runtime.Time.RealtimeSinceStartup);
        Assert.Equal([Vector3.UnitY], drawn.Lines.Select(l => l.End));

        // A stall of 1.5 passes the ray's one second, which empties the list.
        world.Host.Stall(1.5);
        world.Host.Step();
        drawn.DropExpired(world.Runtime.Time.RealtimeSinceStartup);
        Assert.Empty(drawn.Lines);
    }

    private static void Write(KivLogger logger, string operation, string message)
    {
        switch (operation)
        {
            case nameof(KivLogger.Log): logger.Log(message); break;
            case nameof(KivLogger.LogWarning): logger.LogWarning(message); break;
            // Any name other than the two above ends up as an error, so a new level in the theory
            // needs its own case here.
            default: logger.LogError(message); break;
        }
    }
}
