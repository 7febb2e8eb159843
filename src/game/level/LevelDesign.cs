using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>A room dressing whose lamps, roofs and spotlights take the light colour chosen in the store.</summary>
public class LevelDesign : MonoBehaviour
{
    public List<MeshRenderer> MyLights = new();
    public List<MeshRenderer> MyRoofs = new();
    public List<Light> MySpotlights = new();
    public Material? MyMaterial;

    public void SetColor()
    {
        var store = StoreManager.Instance;
        if (store is null) return;
        var color = store.MyColor;
        MyMaterial = store.MyMaterial;
        SetSpotColor(color);
        SetLightsColor();
        SetRoofsColor();
    }

    public void SetSpotColor(Color color)
    {
        foreach (var l in MySpotlights)
            if (l) l.color = color;
    }

    public void SetLightsColor()
    {
        if (MyMaterial is null) return;
        foreach (var r in MyLights)
            if (r) r.material = MyMaterial;
    }

    public void SetRoofsColor()
    {
        if (MyMaterial is null) return;
        foreach (var r in MyRoofs)
        {
            // A roof needs its third slot for the light strip; one without is left untouched (no own copies made).
            if (!r || r.materialCount < 3) continue;
            var mats = r.materials;
            mats[2] = MyMaterial;
            r.materials = mats;
        }
    }
}
