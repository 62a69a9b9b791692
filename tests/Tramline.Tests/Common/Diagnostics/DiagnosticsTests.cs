/*
 * Checks the helpers that turn objects, node paths and exceptions into text for a reader. The
 * expected texts are compared closely, including indentation and line ends, so a change of format
 * has to be made here as well.
 */
using Tramline.Common.Diagnostics;
using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;

using Xunit;

namespace Tramline.Tests.Common.Diagnostics;

public sealed class DiagnosticsTests
{
    /// <summary>
    /// The dump test writes out these members by name and in order, so adding, renaming or moving
    /// one changes the expected text.
    /// </summary>
    public sealed class Player
    {
        public string? Name = "Ana";
        public int Rank = 3;
        public Player? Coach;

        public List<int> Scores { get; } = [6, 4];
    }

    [Fact]
    public void Dump_writes_members_nested_objects_and_collections_indented()
    {
        var coach = new Player { Name = null, Rank = 1 };
        var player = new Player { Coach = coach };
        // Closes a circle from player to coach and back. The dumper has to notice the object it is
        // already writing, or it would never come to an end.
        coach.Coach = player;

        var text = ObjectDumper.Dump(player);

        var type = typeof(Player).FullName;
        // With two dollar signs, two braces start a value and a third is literal, so the type name
        // comes out in single braces. The blank last line gives the final newline, and the line
        // ends are made uniform because the source file may hold others.
        Assert.Equal(
            $$"""
            {{{type}}}
              Name: "Ana"
              Rank: 3
              Coach: { }
                {{{type}}}
                  Name: null
                  Rank: 1
                  Coach: { }
                    {{{type}}} <-- bidirectional reference found
                  Scores: ...
                    6
                    4
              Scores: ...
                6
                4

            """.ReplaceLineEndings("\n"),
            text);
    }

    [Fact]
    public void Dump_of_a_plain_value_is_one_line()
    {
        Assert.Equal("\"text\"\n", ObjectDumper.Dump("text"));
        Assert.Equal("null\n", ObjectDumper.Dump(null));
        Assert.Equal("2.5\n", ObjectDumper.Dump(2.5));
    }

    [Fact]
    public void A_node_path_names_its_ancestors_from_the_root()
    {
        using var host = new HeadlessHost();
        // Add returns the child, so the chain ends at the inner node. Root and Scenes come from
        // the host's own tree.
        var button = host.Runtime.SceneLayer.Add(new Node("Login")).Add(new Node("Sign in"));
        var lonely = new Node("Lonely");

        Assert.Equal("Root/Scenes/Login/Sign in", GameObjectPathUtil.GetGameObjectPath(button));
        Assert.Equal("Lonely", GameObjectPathUtil.GetGameObjectPath(lonely));
    }

    [Fact]
    public void The_full_error_text_names_type_message_and_stack()
    {
        Exception error;
        try
        {
            // The exception is really thrown because its stack trace is filled in only then; the
            // trace must name this test.
            throw new InvalidOperationException("upload broke");
        }
        catch (Exception e)
        {
            error = e;
        }

        var text = error.GetFullExeptionData();

        Assert.StartsWith("Exception Type: System.InvalidOperationException\nMessage: upload broke\nStack Trace:\n", text, StringComparison.Ordinal);
        Assert.Contains(nameof(The_full_error_text_names_type_message_and_stack), text, StringComparison.Ordinal);
    }
}
