namespace Storvane.GameServer.Social;

/// <summary>
/// Decides whether a login may use a social id: that the caller really is that social account. A deployment
/// on a real social network plugs in a verifier that checks the network's proof (an access token, sent in the
/// login's optional "social_proof" field) with the network. A login whose social id is not verified neither
/// links it nor logs into the account it is linked to.
/// </summary>
public interface ISocialProofVerifier
{
    /// <param name="socialId">The "facebook_id" of the login, never empty.</param>
    /// <param name="proof">The login's "social_proof" field; empty when it sent none.</param>
    /// <param name="cancellationToken">Fires when the request is abandoned.</param>
    Task<bool> VerifyAsync(string socialId, string proof, CancellationToken cancellationToken);
}
