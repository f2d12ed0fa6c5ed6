/*
 * Checks the password hasher through its text output: the costs written into a hash, the passwords
 * it verifies, its answer to malformed stored text and its request for a rehash. Only the first
 * test hashes at the default costs; the others start from TestSettings.CheapHashing.
 */
using Spudkin.Cloud.Accounts;
using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Accounts;

public sealed class PasswordHasherTests
{
    [Fact]
    public void TheDefaultCostIsOwaspsArgon2idMinimum()
    {
        var defaults = new PasswordHashSettings();

        Assert.Equal(19 * 1024, defaults.MemoryKiB);
        Assert.Equal(2, defaults.Iterations);
        Assert.Equal(1, defaults.Parallelism);
        // The hash text carries its own costs, so 19 * 1024 KiB appears as m=19456.
        Assert.StartsWith("$argon2id$v=19$m=19456,t=2,p=1$", new PasswordHasher(defaults).Hash("potato-123"));
        Assert.Equal(defaults, new AccountOptions().PasswordHashing);
        Assert.Equal(defaults, new CloudSettings().Accounts.PasswordHashing);
    }

    [Fact]
    public void AHashVerifiesOnlyItsOwnPasswordAndHidesIt()
    {
        var hasher = new PasswordHasher(TestSettings.CheapHashing);

        var first = hasher.Hash("비밀번호-potato");
        var second = hasher.Hash("비밀번호-potato");

        Assert.True(hasher.Verify("비밀번호-potato", first));
        Assert.False(hasher.Verify("비밀번호-potatO", first));
        Assert.False(hasher.Verify("", first));
        // Equal passwords give different hashes, so a stored hash can be checked only through
        // Verify, not by comparing text.
        Assert.NotEqual(first, second);
        Assert.DoesNotContain("potato", first, StringComparison.Ordinal);
    }

    /// <summary>
    /// Stored text that is empty, not a hash, has a non-numeric cost or names another Argon2
    /// variant must give false, not an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("plain-text-password")]
    [InlineData("$argon2id$v=19$m=abc,t=1,p=1$c2FsdA$aGFzaA")]
    [InlineData("$argon2i$v=19$m=1024,t=1,p=1$c2FsdHNhbHRzYWx0$aGFzaA")]
    public void AMalformedStoredHashNeverVerifies(string stored)
    {
        Assert.False(new PasswordHasher(TestSettings.CheapHashing).Verify("plain-text-password", stored));
    }

    [Fact]
    public void AHashMadeWithOtherCostsStillVerifiesAndAsksForARehash()
    {
        var old = new PasswordHasher(TestSettings.CheapHashing).Hash("potato-123");
        var current = new PasswordHasher(TestSettings.CheapHashing with { Iterations = 2 });

        // Verification uses the costs recorded in the old hash. CheapHashing must keep an
        // iteration count other than 2, or there is no difference for NeedsRehash to report.
        Assert.True(current.Verify("potato-123", old));
        Assert.True(current.NeedsRehash(old));
        Assert.False(current.NeedsRehash(current.Hash("potato-123")));
    }
}
