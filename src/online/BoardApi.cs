using System.Text.Json.Serialization;

namespace Inkroad.Online;

// The board server's answers, as JSON. Read through a source-generated context: the trimmed release
// keeps no reflection for them.
/// <summary>A registration's answer; a rename answers without the token, which does not change.</summary>
public sealed record Registration(long Id, string Name, string? Token);
public sealed record SubmitAnswer(long Id, string State);
public sealed record TrackAnswer(string Track, string State);
public sealed record RunAnswer(long Id, string State, string? Reason, double Seconds);
public sealed record BoardRow(int Rank, long Player, string Name, double Seconds, long Run);
public sealed record BoardPage(string Track, BoardRow[] Top, BoardRow? You, BoardRow? Above);
public sealed record ProblemAnswer(string? Detail, int? Status);
public sealed record NameRequest(string Name);

[JsonSourceGenerationOptions(System.Text.Json.JsonSerializerDefaults.Web)]
[JsonSerializable(typeof(Registration))]
[JsonSerializable(typeof(SubmitAnswer))]
[JsonSerializable(typeof(TrackAnswer))]
[JsonSerializable(typeof(RunAnswer))]
[JsonSerializable(typeof(BoardPage))]
[JsonSerializable(typeof(ProblemAnswer))]
[JsonSerializable(typeof(NameRequest))]
internal sealed partial class BoardJson : JsonSerializerContext;
