namespace Storvane.Game.server;

/// <summary>One request to the game server: its full URL and the form fields to post, in the order added.</summary>
/// <param name="APIURL">The base URL followed by the request's path.</param>
/// <param name="PostForm">The form fields in wire order; null sends the request as a GET without a body.</param>
public record struct APICall(string APIURL, OrderedDictionary<string, string>? PostForm);
