/*
 * Checks how rows of a path and a JSON literal become a tree below the path that was read.
 * TreeValues.FromLeaves is tested for values, child order and damaged literals; StoredSubtree is
 * tested for writing the same JSON that it rebuilds as nodes. Both theories over Literals share
 * the same valid samples.
 */
using System.Buffers;
using System.Text.Json;
using System.Text.Json.Nodes;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud.Tests.Tree;

/// <summary>A read rebuilds the tree from the stored literals, which come from a file: damaged ones must not pass.</summary>
public sealed class StoredLeavesTests
{
    public static TheoryData<string, JsonNode> Literals => new()
    {
        { "\"plain text\"", "plain text" },
        { "\"오늘도 화이팅!\"", "오늘도 화이팅!" },
        { "\"say \\\"hi\\\"\"", "say \"hi\"" },
        { "\"back\\\\slash\"", "back\\slash" },
        { "\"line\\nbreak\"", "line\nbreak" },
        { "12345678901", 12345678901L },
        { "1.5", 1.5 },
        { "false", false },
    };

    [Theory]
    [MemberData(nameof(Literals))]
    public void EachStoredLiteralReadsBackAsItsValue(string literal, JsonNode expected)
    {
        // Only the path below the one read becomes nesting: "/users/u/a/b" read at "/users/u"
        // gives {"a":{"b":value}}.
        var value = TreeValues.FromLeaves("/users/u", [new("/users/u/a/b", literal)]);

        Assert.True(JsonNode.DeepEquals(expected, value!["a"]!["b"]), value!.ToJsonString());
    }

    [Theory]
    [MemberData(nameof(Literals))]
    public void TheAnswerWrittenFromTheLeavesIsTheJsonOfTheRebuiltValue(string literal, JsonNode _)
    {
        // A branch whose children come out of row order, and a leaf read on its own.
        (string At, KeyValuePair<string, string>[] Leaves)[] reads =
        [
            ("/u", [new("/u/b", literal), new("/u/a/10", literal), new("/u/a/9", "\"\"")]),
            ("/u/b", [new("/u/b", literal)]),
        ];
        foreach (var (at, leaves) in reads)
        {
            var written = new ArrayBufferWriter<byte>();
            using (var writer = new Utf8JsonWriter(written))
                StoredSubtree.From(at, leaves)!.WriteTo(writer);

            // Parsing keeps the order of properties, so comparing text also catches children
            // written in another order; using the same options on both sides evens out escaping.
            Assert.Equal(StoredSubtree.From(at, leaves)!.ToJson().ToJsonString(TreeJson.Options),
                JsonNode.Parse(written.WrittenSpan)!.ToJsonString(TreeJson.Options));
        }
    }

    [Theory]
    [InlineData("\"unterminated")]
    [InlineData("{\"a\":1}")]
    [InlineData("")]
    [InlineData("null")]
    public void ADamagedLiteralFailsTheReadWithAServiceError(string literal)
    {
        // Assert.Throws wants exactly this type, so a JsonException that escaped from the parser
        // would fail the test.
        var error = Assert.Throws<CloudException>(() => TreeValues.FromLeaves("/users/u", [new("/users/u/a", literal)]));

        Assert.Equal(CloudErrorCode.Other, error.Code);
    }

    [Fact]
    public void ChildrenAreRebuiltInKeyOrderWhateverTheRowOrder()
    {
        // The "d-x" row stands between rows of "d", so children of one branch must be gathered
        // even when their rows are not adjacent.
        var value = TreeValues.FromLeaves("/u", [new("/u/d/10", "3"), new("/u/d/9", "2"), new("/u/d-x", "4"), new("/u/d/01", "1")]);

        Assert.Equal("""{"d":{"01":1,"9":2,"10":3},"d-x":4}""", value!.ToJsonString());
    }
}
