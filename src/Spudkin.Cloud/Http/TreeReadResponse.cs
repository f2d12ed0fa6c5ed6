/*
 * Answers a tree read; when Exists is false the client returns null without looking at Value.
 */
using System.Text.Json.Nodes;

namespace Spudkin.Cloud.Http;

public sealed record TreeReadResponse(bool Exists, JsonNode? Value);
