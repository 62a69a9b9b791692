/*
 * Checks the tagged logger and the texts attached to enumeration members. The logger tests need a
 * running host with a LogRecorder attached before the first line is written, and then compare the
 * recorded levels and messages.
 */
using Tramline.Common.Logging;
using Tramline.Contracts;
using Tramline.Engine.Core;
using Tramline.Engine.Hosting;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Common.Logging;

public sealed class ConsoleOutDebugLogUtilTests
{
    /// <summary>
    /// Two members share one text, and Plain has none, so the lookup must go by member and cope
    /// with a missing attribute.
    /// </summary>
    private enum Field
    {
        [StringValue("Verification Code")]
        VerificationCode,

        [StringValue("Code")]
        Code,

        [StringValue("Code")]
        AlsoCode,

        Plain,
    }

    /// <summary>
    /// Exceptions are written as errors, but an assertion only at the ordinary log level.
    /// </summary>
    public static TheoryData<LogType, LogLevel> Levels => new()
    {
        { LogType.Error, LogLevel.Error },
        { LogType.Exception, LogLevel.Error },
        { LogType.Assert, LogLevel.Log },
        { LogType.Log, LogLevel.Log },
        { LogType.Warning, LogLevel.Warning },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_line_is_the_tag_an_arrow_and_the_text_at_the_level_of_its_type(LogType type, LogLevel level)
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder(host.Runtime);

        new ConsoleOutDebugLogUtil("PopupManager").Log("opened", type);

        // Single also proves that the call wrote one line and no more.
        var entry = Assert.Single(log.Entries);
        Assert.Equal((level, "PopupManager -> opened"), (entry.Level, entry.Message));
    }

    [Fact]
    public void The_shorthands_write_warnings_and_errors_and_an_unknown_type_writes_nothing()
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder(host.Runtime);
        // An empty tag or text still gets the arrow, which is why the first expected line is the
        // arrow alone.
        var logger = new ConsoleOutDebugLogUtil("");
        logger.LogWarning("");
        logger.LogError("bad");

        // The unknown type must throw before it writes, since the list below holds only the two
        // earlier lines.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => logger.Log("x", (LogType)5));

        Assert.Equal("logType", error.ParamName);
        Assert.Equal([(LogLevel.Warning, " -> "), (LogLevel.Error, " -> bad")], log.Entries.Select(static e => (e.Level, e.Message)));
    }

    [Fact]
    public void An_enumeration_member_gives_its_attached_text_or_none()
    {
        Assert.Equal("Verification Code", Field.VerificationCode.GetStringValue());
        Assert.Equal("Code", Field.AlsoCode.GetStringValue());
        Assert.Null(Field.Plain.GetStringValue());
        // The value 42 names no member, and the answer is null, not an exception.
        Assert.Null(((Field)42).GetStringValue());
    }
}
