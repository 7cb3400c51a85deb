using Xunit;

// The game's two single instances (GameManager.instance, SoundManager.instance) and the fitting's class-wide
// camera are process-wide, as the game's design has them, so the core's tests run one at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
