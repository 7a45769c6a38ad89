namespace Tessaline.ColonyServices;

/// <summary>One request as the server received it: method, path (without the misbehaviour prefix),
/// every header as sent, and the body text.</summary>
public sealed record ReceivedRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body);
