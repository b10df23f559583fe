namespace Tarnwick.Content.Scenes;

/// <summary>Scene 40: the container loader works the dock: the berths under the gantries and the stacks behind the quay. This is the drive job of the stacking mission; lifting and stacking containers is not built yet.</summary>
public sealed class MissionContainerStackScene() : MapMissionScene(SceneNumbers.ContainerStack, "Mission Container Stack",
    ("Container_Stack", [new(QuayRoad, QuayBerthTwo), new(DockRoad, QuayBerthOne), new(RingEastMid, ContainerStack), new(DepotEastRoad, EastStack)]));
