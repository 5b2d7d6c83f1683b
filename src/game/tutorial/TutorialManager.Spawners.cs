using Hexanaut.Game.World;
using Hexanaut.Platform.Core;

namespace Hexanaut.Game.Tutorial;

/// <summary>Finding the station an arrow points at: every station answers with its distance, the nearest is shown.</summary>
public sealed partial class TutorialManager
{
    // Made with the tutorial's class (as the first station subscribes), not at the first question in play.
    private static readonly Action<Action<Transform, TutorialManager>, (Transform Arrow, TutorialManager Tutorial)> AskStation =
        static (listener, question) => listener(question.Arrow, question.Tutorial);

    /// <summary>Asks every listening station how far it is from the arrow. Nobody listening: the old answers stay.</summary>
    public void AskSpawnersForInfo(Transform arrow)
    {
        if (SpawnerQuestionListeners.Count == 0)
        {
            return;
        }

        spawners.Clear();
        // The stations shown are worked out once all have answered: after each answer, a big level's thousands of
        // stations would make the question cost the square of their number.
        collectingAnswers = true;
        try
        {
            SpawnerQuestionListeners.Raise((Arrow: arrow, Tutorial: this), AskStation);
        }
        finally
        {
            collectingAnswers = false;
        }

        CheckSpawnerDistToArrow();
    }

    private void PrepareAnswers()
    {
        spawners.EnsureCapacity(expectedAnswers);
        answerPool.EnsureCapacity(expectedAnswers);
        while (answerPool.Count < expectedAnswers)
        {
            answerPool.Add(new SpawnersHelper());
        }
    }

    /// <summary>A station's answer; outside a question the stations shown are worked out again at once.</summary>
    public void GetSpawnerInfo(float _dist, Hexagon? _hexagon, HexagonSpawnCollider _spawner)
    {
        // Answers are kept in reused records: a question is asked for every arrow of a step.
        if (answerPool.Count <= spawners.Count)
        {
            answerPool.Add(new SpawnersHelper());
        }

        var answer = answerPool[spawners.Count];
        answer.dist = _dist;
        answer.spawner = _spawner;
        answer.hexagon = _hexagon;
        spawners.Add(answer);
        if (!collectingAnswers)
        {
            CheckSpawnerDistToArrow();
        }
    }

    /// <summary>The first step that shows every station whose tile is still locked.</summary>
    private const int FirstStepShowingEveryStation = 9;

    /// <summary>
    /// Whether a station that became usable may show itself now. Before step 9 the tutorial picks the one station to
    /// show (or none), so the others stay hidden rather than light up until its next question: at the start of a
    /// level, before the first step places its arrows, and on a tile that rises during a station step. Off the
    /// tutorial's island, and once the sequence is over, every station shows itself.
    /// </summary>
    public bool LetsStationShow(HexagonSpawnCollider station)
    {
        var step = tutorialIndex >= 0 ? tutorialIndex : savedTutIndex != -1 ? savedTutIndex : 0;
        if (step >= FirstStepShowingEveryStation || step >= tutorialConfigs.Count || OffTheTutorialIsland())
        {
            return true;
        }

        return ShowsOnlyTheNearest(step) && ReferenceEquals(currSpawnerHelper?.spawner, station);
    }

    private static bool ShowsOnlyTheNearest(int step) => step is 2 or 3 or 6 or 7;

    /// <summary>
    /// Steps 2, 3, 6 and 7 show only the station nearest the arrow; the other early steps hide every station; from
    /// step 9 on every station whose tile is still locked is shown. The nearest answer is remembered for the goal.
    /// </summary>
    public void CheckSpawnerDistToArrow()
    {
        SpawnersHelper? nearest = null;
        foreach (var reply in spawners)
        {
            if (nearest is null || reply.dist < nearest.dist)
            {
                nearest = reply;
            }
        }

        foreach (var reply in spawners)
        {
            var spawner = reply.spawner;
            if (!spawner.IsSet())
            {
                continue;
            }

            switch (tutorialIndex)
            {
                case var step when ShowsOnlyTheNearest(step):
                    spawner.StatusChange(ReferenceEquals(reply, nearest));
                    break;
                case < FirstStepShowingEveryStation:
                    spawner.StatusChange(false);
                    break;
                default:
                    var target = spawner.hexagonToUnlock;
                    if (target.IsSet() && !target.isUnlocked)
                    {
                        spawner.StatusChange(true);
                    }

                    break;
            }
        }

        currSpawnerHelper = nearest;
    }
}
