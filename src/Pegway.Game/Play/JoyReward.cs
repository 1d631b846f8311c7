namespace Pegway.Game;

/// <summary>The joy a profile received: the meter's new fill, whether it raised the level, the level reached and the stars.</summary>
public readonly record struct JoyReward(float joyProgress, bool isLevelUp, int toLevel, int nrStars);
