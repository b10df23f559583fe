using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// The small set of materials the map is made of. Shared by every map-based scene, so the
/// host merges and uploads each once.
/// </summary>
public static class MapMaterials
{
    static Material T(string name, Texture tex, float r = 1f, float g = 1f, float b = 1f) => new(name, new Color(r, g, b)) { MainTexture = tex };

    public static readonly Material Grass = T("Map Grass", MapTextures.Grass);
    public static readonly Material Road = T("Map Road", MapTextures.Road);
    public static readonly Material Asphalt = T("Map Asphalt", MapTextures.Asphalt);
    public static readonly Material Zebra = T("Map Zebra", MapTextures.Zebra);
    public static readonly Material Pavement = T("Map Pavement", MapTextures.Pavement);
    public static readonly Material Concrete = T("Map Concrete", MapTextures.Concrete);
    public static readonly Material ApronLine = T("Map Apron Line", MapTextures.ApronLine);
    public static readonly Material Gravel = T("Map Gravel", MapTextures.Gravel);
    public static readonly Material Water = T("Map Water", MapTextures.Water, 0.9f, 0.95f, 1f);
    public static readonly Material Roof = T("Map Roof", MapTextures.Roof);
    public static readonly Material Glass = T("Map Glass", MapTextures.Glass);

    public static readonly Material FacadeCream = T("Map Facade Cream", MapTextures.Facade, 0.93f, 0.86f, 0.72f);
    public static readonly Material FacadeBrick = T("Map Facade Brick", MapTextures.Facade, 0.72f, 0.42f, 0.33f);
    public static readonly Material FacadeGrey = T("Map Facade Grey", MapTextures.Facade, 0.70f, 0.73f, 0.78f);
    public static readonly Material FacadeBlue = T("Map Facade Blue", MapTextures.Facade, 0.55f, 0.66f, 0.80f);
    public static readonly Material[] Facades = { FacadeCream, FacadeBrick, FacadeGrey, FacadeBlue };

    public static readonly Material ShedGrey = T("Map Shed Grey", MapTextures.Corrugated, 0.62f, 0.66f, 0.70f);
    public static readonly Material ContainerRed = T("Map Container Red", MapTextures.Corrugated, 0.72f, 0.20f, 0.16f);
    public static readonly Material ContainerBlue = T("Map Container Blue", MapTextures.Corrugated, 0.18f, 0.36f, 0.66f);
    public static readonly Material ContainerGreen = T("Map Container Green", MapTextures.Corrugated, 0.20f, 0.50f, 0.30f);
    public static readonly Material ContainerOrange = T("Map Container Orange", MapTextures.Corrugated, 0.90f, 0.52f, 0.14f);
    public static readonly Material[] Containers = { ContainerRed, ContainerBlue, ContainerGreen, ContainerOrange };

    public static readonly Material Leaves = new("Map Leaves", new Color(0.22f, 0.45f, 0.20f));
    public static readonly Material DarkLeaves = new("Map Dark Leaves", new Color(0.14f, 0.33f, 0.16f));
    public static readonly Material Trunk = new("Map Trunk", new Color(0.40f, 0.28f, 0.18f));
    public static readonly Material Steel = new("Map Steel", new Color(0.45f, 0.47f, 0.50f));
    public static readonly Material Yellow = new("Map Yellow", new Color(0.95f, 0.75f, 0.12f));
    public static readonly Material White = new("Map White", new Color(0.92f, 0.92f, 0.90f));
    public static readonly Material Dark = new("Map Dark", new Color(0.16f, 0.17f, 0.19f));
    public static readonly Material Red = new("Map Red", new Color(0.80f, 0.15f, 0.12f));
    public static readonly Material Wood = new("Map Wood", new Color(0.55f, 0.38f, 0.22f));
    public static readonly Material Rock = new("Map Rock", new Color(0.52f, 0.50f, 0.47f));
    public static readonly Material Hill = new("Map Hill", new Color(0.33f, 0.48f, 0.30f));
    public static readonly Material Lamp = new("Map Lamp", new Color(1f, 0.95f, 0.75f)) { Unlit = true };
}
