using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Mathematics;
using MyMathStuff;

namespace Hexanaut.Game.Resources;

/// <summary>
/// Keeps pools of piece objects per collectable type and flies them on curves: out of a hit tree or crystal, a
/// rest, then into the astronaut (credited on landing), or from the astronaut to a station, machine or portal.
/// </summary>
public sealed class CollactableController : MonoSingleton<CollactableController>
{
    public Transform? playerTransform;
    public float collactableTransitionSpeed;
    public float randomPosRadius = 5f;
    public float transitionToTargetDuration = 2f;
    public float transitionToPlayerDuration = 2f;
    public float waitTimeBetweenTransitions = 2f;
    public float curveHeight = 2f;
    public float selfSpinSpeed = 2f;
    public int collactablePerType = 3;
    public List<CollactableModel> collactableModels = [];

    [NotCloned]
    private Dictionary<CollactableType, List<CollactableModel>> spawnedCollactables = [];

    /// <summary>Pieces of each type kept ready beyond <see cref="collactablePerType"/> (see <see cref="KeepReady"/>).</summary>
    [NotCloned]
    private Dictionary<CollactableType, int> keptReady = [];

    /// <summary>Chests' contents that may fly in a level (each once, as its chest pays out), beside the pools' pieces.</summary>
    private const int ChestContentsRoom = 64;

    /// <summary>The flights still in the air whose piece is credited on landing.</summary>
    [NotCloned]
    private List<PieceFlight> owedFlights = [];

    /// <summary>Each piece's own flight, flown again at every throw.</summary>
    [NotCloned]
    private Dictionary<SceneObject, PieceFlight> flights = [];

    /// <summary>A flight landed and its piece is to be credited: type, amount (1), add (true).</summary>
    public static event Action<CollactableType, int, bool>? OnCollactableTransitionFinish;

    public override void Init()
    {
        persistOnSceneLoad = false;
        base.Init();
    }

    protected override void OnFirstFrame() => InitEffects();

    // A piece takes seconds from the hit to the landing: the player who quits meanwhile still gets it.
    protected override void OnQuit()
    {
        if (LandFlightsInAir() > 0)
        {
            LevelManager.instance.SaveLevel();
        }

        base.OnQuit();
    }

    /// <summary>Every piece still flying to the astronaut lands at once and is credited; how many there were.</summary>
    public int LandFlightsInAir()
    {
        var count = owedFlights.Count;
        for (var i = count - 1; i >= 0; i--)
        {
            var flight = owedFlights[i];
            owedFlights.RemoveAt(i);
            Engine.Scheduler.Stop(flight.Handle);
            if (flight.Piece.IsSet())
            {
                flight.Piece.SetActiveFlag(false);
            }

            OnCollactableTransitionFinish?.Invoke(flight.Type, 1, true);
        }

        return count;
    }

    /// <summary>Builds the pools: <see cref="collactablePerType"/> inactive clones per template.</summary>
    public void InitEffects()
    {
        spawnedCollactables = [];
        foreach (var model in collactableModels)
        {
            if (model.obj is null)
            {
                continue;
            }

            // Each type is listed once; a second template of a type is a level-data slip: the first one is kept.
            if (spawnedCollactables.ContainsKey(model.collactableType))
            {
                Log.Error($"CollactableController: a second template for {model.collactableType} ('{model.obj.Name}') is ignored; the first one is used.");
                continue;
            }

            var pool = new List<CollactableModel>(collactablePerType);
            spawnedCollactables[model.collactableType] = pool;
            Fill(pool, model);
        }

        // Room beside the pools' flights for the chests' contents, which fly once each when their chest pays out.
        flights.EnsureCapacity(flights.Count + ChestContentsRoom);
        owedFlights.EnsureCapacity(flights.Count + ChestContentsRoom);
    }


    /// <summary>
    /// Keeps <paramref name="count"/> more pieces of a type ready in its pool (a negative count hands them back):
    /// a creature's coins are made with its level, not in the frame it dies.
    /// </summary>
    public void KeepReady(CollactableType type, int count)
    {
        keptReady[type] = keptReady.GetValueOrDefault(type) + count;
        if (spawnedCollactables.TryGetValue(type, out var pool))
        {
            foreach (var model in collactableModels)
            {
                if (model.collactableType == type && model.obj is not null)
                {
                    Fill(pool, model);
                    return;
                }
            }
        }
    }

    // Pieces handed back stay in the pool: a level with fewer creatures takes its coins from them.
    private void Fill(List<CollactableModel> pool, CollactableModel model)
    {
        while (pool.Count < collactablePerType + keptReady.GetValueOrDefault(model.collactableType))
        {
            pool.Add(new CollactableModel(model.collactableType, MakeClone(model.obj!)));
        }
    }

    /// <summary>How many pieces the pool of a type holds (for tests and tuning).</summary>
    public int PoolSize(CollactableType type) => spawnedCollactables.TryGetValue(type, out var pool) ? pool.Count : 0;

    /// <summary>Takes a free piece of a type, places it with a random rotation and activates it; empty without a pool.</summary>
    public SceneObject? RequestCollactable(CollactableType type, Vector3 atPos)
    {
        if (!spawnedCollactables.TryGetValue(type, out var pool))
        {
            return null;
        }

        SceneObject? piece = null;
        foreach (var m in pool)
        {
            if (m.obj.IsSet() && !m.obj.IsActiveInTree)
            {
                piece = m.obj;
                break;
            }
        }

        if (piece is null)
        {
            SceneObject? template = null;
            foreach (var m in collactableModels)
            {
                if (m.collactableType == type && m.obj is not null)
                {
                    template = m.obj;
                    break;
                }
            }

            if (template is null)
            {
                return null;
            }

            piece = MakeClone(template);
            pool.Add(new CollactableModel(type, piece));
        }

        piece.Transform.Position = atPos;
        piece.Transform.EulerAngles = MathUlitily.GetRandomRotation();
        piece.SetActiveFlag(true);
        return piece;
    }

    /// <summary>Sends a pooled piece from a point: back to the astronaut without a target, or to the target.</summary>
    public void SpawnAndMoveCollactable(Vector3 initialPosition, CollactableType type, Transform? targetTransform)
    {
        var piece = RequestCollactable(type, initialPosition);
        if (piece is null)
        {
            return;
        }

        piece.Transform.Position = initialPosition;
        piece.SetActiveFlag(true);
        MoveCollactable(piece, type, initialPosition, targetTransform);
    }

    /// <summary>Chooses where the first leg ends and starts the flight.</summary>
    public void MoveCollactable(SceneObject collactable, CollactableType type, Vector3 initialPosition, Transform? targetTransform)
    {
        Vector3 pointB;
        bool comeBackToPlayer;
        if (targetTransform.IsSet())
        {
            pointB = targetTransform.Position;
            comeBackToPlayer = false;
        }
        else
        {
            var r = GameRandom.PointInBall * randomPosRadius;
            comeBackToPlayer = true;
            switch (type)
            {
                case CollactableType.wood:
                    pointB = new Vector3(initialPosition.X + r.X, initialPosition.Y, initialPosition.Z + r.Z);
                    break;
                case CollactableType.krystal:
                case CollactableType.coin:
                case CollactableType.worldSpecial:
                    pointB = new Vector3(initialPosition.X + r.X, initialPosition.Y + r.Y, initialPosition.Z);
                    break;
                default:
                    return;
            }
        }

        var flight = (PieceFlight)MoveObjectWithCurvature(collactable, initialPosition, pointB, curveHeight, type, comeBackToPlayer);
        var handle = Engine.Scheduler.Start(flight);
        flight.Handle = handle;
        if (IsCreditedOnLanding(type, comeBackToPlayer) && Engine.Scheduler.IsRunning(handle))
        {
            owedFlights.Add(flight);
        }
    }

    /// <summary>Makes a piece's flight now (a chest's content, which is no pool piece), so its first throw makes no garbage.</summary>
    public void PrepareFlight(SceneObject piece)
    {
        if (!flights.ContainsKey(piece))
        {
            flights[piece] = new PieceFlight(this, piece);
        }
    }

    /// <summary>
    /// The flight, for the routine scheduler: the first leg, then (returning) a rest and the leg into the astronaut; then
    /// it lands. Each piece's flight object is flown again at every throw; a piece still in the air gets a second one.
    /// </summary>
    public IEnumerator<float> MoveObjectWithCurvature(SceneObject targetObj, Vector3 pointA, Vector3 pointB, float curveHeight,
        CollactableType type, bool comeBackToPlayer)
    {
        if (!flights.TryGetValue(targetObj, out var flight))
        {
            flight = new PieceFlight(this, targetObj);
            flights[targetObj] = flight;
        }
        else if (Engine.Scheduler.IsRunning(flight.Handle))
        {
            flight = new PieceFlight(this, targetObj);
        }

        return flight.Begin(pointA, pointB, curveHeight, type, comeBackToPlayer);
    }

    /// <summary>A flight's end: the piece goes back to its pool, and a piece owed to the astronaut is credited.</summary>
    internal void Land(PieceFlight flight)
    {
        flight.Piece.SetActiveFlag(false);
        if (IsCreditedOnLanding(flight.Type, flight.ComeBackToPlayer))
        {
            ForgetOwedFlight(flight);
            OnCollactableTransitionFinish?.Invoke(flight.Type, 1, true);
        }
    }

    private static bool IsCreditedOnLanding(CollactableType type, bool comeBackToPlayer) =>
        comeBackToPlayer || type is CollactableType.coin or CollactableType.worldSpecial;

    private bool ForgetOwedFlight(PieceFlight flight)
    {
        for (var i = 0; i < owedFlights.Count; i++)
        {
            if (ReferenceEquals(owedFlights[i], flight))
            {
                owedFlights.RemoveAt(i);
                return true;
            }
        }

        return false;
    }

    /// <summary>The quadratic curve of the return leg, arched by <see cref="curveHeight"/> above the midpoint.</summary>
    public Vector3 GetCurvePoint(Vector3 startPos, Vector3 endPos, float t)
    {
        var control = ((startPos + endPos) / 2f) + new Vector3(0f, curveHeight, 0f);
        var u = MathX.ClampUnit(t);
        return Vector3.Lerp(Vector3.Lerp(startPos, control, u), Vector3.Lerp(control, endPos, u), u);
    }

    internal void Spin(Transform m) => m.Rotate(MathUlitily.GetRandomRotationNormalized() * selfSpinSpeed * Clock.Delta, RelativeTo.World);

    private SceneObject MakeClone(SceneObject template)
    {
        var clone = Templates.Clone(template, Transform);
        clone.SetActiveFlag(false);
        flights[clone] = new PieceFlight(this, clone);

        // Every piece may be flying to the astronaut at once: the list of owed flights has room for all of them.
        owedFlights.EnsureCapacity(flights.Count);
        return clone;
    }
}
