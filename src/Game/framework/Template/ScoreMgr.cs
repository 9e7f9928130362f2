/*
 * Keeps the score and lifts BestScore with it before sending ScoreChange with the difference and
 * the new score: going from 30 to 50 sends 20 and 50.
 */
namespace Game;

/// <summary>Score and best score of a run; neither is saved.</summary>
public sealed class ScoreMgr : Singleton<ScoreMgr>
{
    private int m_score;

    public int Score
    {
        get => m_score;
        set
        {
            var change = value - m_score;
            m_score = value;
            if (value > BestScore)
            {
                BestScore = value;
            }

            Send.SendMsg(SendType.ScoreChange, change, value);
        }
    }

    public int BestScore { get; set; }

    public void Init()
    {
    }

    public void Clear()
    {
    }
}
