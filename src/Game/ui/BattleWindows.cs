namespace Game;

// The battle template's windows show only their templates; the battle manager drives the rest.

/// <summary>Shown while a battle runs (opened by the Battle state and by a retry).</summary>
public sealed class BattleWindow : BaseWindowWrapper<BattleWindow>
{
}

/// <summary>The pause panel of a battle.</summary>
public sealed class PauseWindow : BaseWindowWrapper<PauseWindow>
{
}

/// <summary>Shown in the GameOver state.</summary>
public sealed class GameOverWindow : BaseWindowWrapper<GameOverWindow>
{
}
