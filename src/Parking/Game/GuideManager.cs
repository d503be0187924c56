/*
 * Walks the player through a list of vehicles, one at a time. StartGuide stores the list and
 * starts the Guide routine, which shows the hand on a vehicle, yields each frame until that
 * vehicle's isClicked is true, hides the hand and goes on to the next. When the list is done, the
 * hint is hidden and guideLevel1 is stored.
 */
using System.Collections;
using Engine;

namespace D39;

/// <summary>The first level's tutorial: a hand points at each vehicle in turn until it is tapped.</summary>
public sealed class GuideManager : Behaviour
{
    public static GuideManager? instance;

    public List<CarController> cars = new();
    public CarController? currentCar;
    public int currentCarIndex;
    public bool isGuideing;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void StartGuide(List<CarController> list)
    {
        cars = list;
        currentCarIndex = 0;
        isGuideing = true;
        StartRoutine(Guide());
    }

    IEnumerator Guide()
    {
        isGuideing = true;
        GameUIManager.instance?.guideHint?.SetActive(true);
        for (currentCarIndex = 0; currentCarIndex < cars.Count; currentCarIndex++)
        {
            var car = cars[currentCarIndex];
            currentCar = car;
            AddHand(car);
            while (!car.isClicked) yield return null;
            RemoveHand(car);
        }

        GameUIManager.instance?.guideHint?.SetActive(false);
        Debug.Log("引导完成！");
        isGuideing = false;
        currentCar = null;
        var save = SaveDataManager.instance;
        // Reached only after the last vehicle is tapped, or at once for an empty list, so an
        // unfinished guide is not recorded.
        if (save != null) save.guideLevel1 = true;
    }

    public void AddHand(CarController car) => car.hand?.SetActive(true);

    public void RemoveHand(CarController car) => car.hand?.SetActive(false);
}
