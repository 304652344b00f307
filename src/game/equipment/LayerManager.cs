using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Missions;

namespace Dovemarsh.Game.Equipment;

/// <summary>
/// Sits on a vehicle's working part: it knocks over the site's barriers and cones, removes the upper
/// layers it passes over and, on dusty layers, turns the water spray on.
/// </summary>
public sealed class LayerManager : Component
{
    /// <summary>Shown when an interactive object is hit.</summary>
    public GameObject particlesCubes = null!;

    /// <summary>The wider collider that the levels which push rocks or strip earth switch on.</summary>
    public GameObject boxCollider = null!;

    protected override void Start()
    {
        var mode = MainMenuControllerScriptQuenwick_Dovemarsh.mode;
        var levelNo = MainMenuControllerScriptQuenwick_Dovemarsh.levelNo;
        if ((mode == 1 && levelNo == 3) || (mode == 4 && levelNo == 6))
        {
            boxCollider.SetActive(true);
        }
    }

    protected override void OnTriggerEnter(Collider other) => StartCoroutine(LayerRoutine(other));

    private IEnumerator LayerRoutine(Collider other)
    {
        var touched = other.gameObject;
        if (touched.CompareTag("InterActObject"))
        {
            (touched.GetComponent<Animator>() ?? throw new InvalidOperationException($"'{touched.name}' has no animator.")).enabled = true;
            particlesCubes.SetActive(true);
        }
        if (touched.CompareTag("UpperLayer"))
        {
            touched.SetActive(false);
        }
        if (touched.CompareTag("UpperLayer1"))
        {
            // The class-level controller may be one of an earlier scene; the spray of this one is wanted.
            var missions = SceneControllers.FirstSet(Engine) ?? PlayerControllerScriptQuenwick_Dovemarsh.Instance
                ?? throw new InvalidOperationException("No first-set mission controller has started.");
            missions.waterSprinkles.SetActive(true);
            touched.SetActive(false);
        }
        yield return null;
    }
}
