/*
 * Keeps one visitor's destination, ticket flag and stay timing beside its animator and agent
 * references; every field but distance is public, so code holding the visitor can change this
 * state directly, with no check in between.
 */
namespace Fairground.Game;

/// <summary>A park visitor walking between wander points, rides and the exit.</summary>
public sealed class Customer : Behaviour, CharacterSounds
{
    public Animator? anim;
    public NavMeshAgent? agent;
    public bool isTicketed;
    public bool isGoing;
    public Vector3 destinationPoint;
    public GameObject? currentPoint;
    public float randomStayTime;
    public GameObject? currentLookPoint;
    public float reachedAtTime;
    private float distance;
    public bool isReached;
    public int visitedPoints;

    public void SetDestination(GameObject? toPoint, GameObject? toLook) { }
    public void SetRandomTime() { }
    public bool canGoNow() => throw new NotImplementedException();
    public void FootClip() { }
}
