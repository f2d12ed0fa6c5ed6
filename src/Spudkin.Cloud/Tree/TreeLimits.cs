namespace Spudkin.Cloud.Tree;

public static class TreeLimits
{
    public const int MaxKeyBytes = 768;

    /// <summary>Levels from the root of an instance down to the deepest leaf.</summary>
    public const int MaxDepth = 32;

    /// <summary>Size of one write as compact JSON.</summary>
    public const int MaxWriteBytes = 10 * 1024 * 1024;

    /// <summary>Characters no key may contain, besides control characters.</summary>
    public const string ForbiddenKeyCharacters = ".$#[]/";
}
