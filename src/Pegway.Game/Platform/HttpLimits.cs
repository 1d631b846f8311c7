namespace Pegway.Game;

/// <summary>How long a request may take and how much it may bring back.</summary>
public sealed record HttpLimits
{
    public static readonly HttpLimits Default = new();

    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>The most bytes of an answer's body that are read; a longer answer is an error.</summary>
    public long MaxBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>The most pixels (width × height) a downloaded picture may have.</summary>
    public long MaxPixels { get; init; } = 2048 * 2048;

    /// <summary>The longest side a downloaded picture may have.</summary>
    public int MaxSide { get; init; } = 4096;
}
