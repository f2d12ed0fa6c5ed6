/*
 * Carries the address to which a password reset mail is requested.
 */
namespace Spudkin.Cloud.Http;

public sealed record EmailRequest(string Email);
