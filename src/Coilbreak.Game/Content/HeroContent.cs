using System.Numerics;
using Coilbreak.Engine;
using Vellorin.AssetHub;
using Vellorin.Collectibles;

namespace Coilbreak.Game.Content;

/// <summary>The hero with its aim, the on-screen sticks, the camera director and its cameras.</summary>
public static class HeroContent
{
    /// <summary>The hero's layer: no aim, turret, blast or bullet searches it.</summary>
    public const int HeroLayer = 8;

    /// <summary>The layer of the damageable minions, one the aim and the turrets search.</summary>
    public const int MinionLayer = 9;

    /// <summary>The hero's body lights up in this colour for a moment when it is hurt.</summary>
    private static readonly Color HurtColor = new(1f, 0.3f, 0.25f);

    /// <summary>What marks the minions that bite the hero: a pale disc under each, bright against every ground.</summary>
    internal static readonly Color BiterMarkColor = new(1f, 0.97f, 0.85f);

    /// <summary>The half-width of the hero's body as drawn, and of its collision.</summary>
    public const float BodyRadius = 0.4f;

    public static PlayerMovement BuildHero(Vector3 position)
    {
        var go = new GameObject("Hero") { Tag = "Player", Layer = HeroLayer };
        go.Transform.Position = position;

        // the first child is where pickups fly to
        var pickup = new GameObject("PickupTarget");
        pickup.Transform.SetParent(go.Transform, false);
        pickup.Transform.LocalPosition = new Vector3(0f, 1f, 0f);

        var body = ContentParts.Part("Body", PrimitiveShape.Capsule, go.Transform, new Vector3(0f, 0.9f, 0f), new Vector3(BodyRadius * 2f, 0.9f, BodyRadius * 2f), new Color(0.2f, 0.45f, 0.95f));
        body.Layer = HeroLayer;
        var nose = ContentParts.Part("Nose", PrimitiveShape.Cone, go.Transform, new Vector3(0f, 1.1f, 0.5f), new Vector3(0.3f, 0.4f, 0.3f), new Color(1f, 0.85f, 0.2f));
        nose.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);

        var controller = go.AddComponent<CharacterController>();
        controller.Radius = BodyRadius;
        controller.Height = 1.8f;
        controller.Center = new Vector3(0f, 0.9f, 0f);

        var health = go.AddComponent(new HealthComponent { maxHealth = 100f });
        HealthDisplayContent.AddFloatingValues(go, health, height: 1.9f, HealthDisplayContent.HeroDamagePopup);
        go.AddComponent(new HurtFlash
        {
            health = health,
            renderers = new[] { body.GetComponent<MeshRenderer>()!, nose.GetComponent<MeshRenderer>()! },
            flashMaterial = Material.Colored(HurtColor),
        });
        // the rest of the game hears of the hero's death and revival through these signals
        health.OnDeath.AddListener(PlayerServices.PlayerDeath);
        health.OnRevive.AddListener(PlayerServices.PlayerRevived);
        // pickups that reach the hero are credited here
        go.AddComponent<Collector>();
        go.AddComponent<Animator>();

        var rangeMarker = new GameObject("AimRange");
        rangeMarker.Transform.SetParent(go.Transform, false);
        var ring = new GameObject("AimRangeRing");
        ring.Transform.SetParent(rangeMarker.Transform, false);
        ring.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        // 2.5 at the marker's scale of 0.4 x range draws the range itself
        ContentParts.Ring(ring, 2.5f, 0f, 0.06f, new Color(1f, 1f, 1f, 0.55f), 48);

        var targetMarker = new GameObject("AimTarget");
        targetMarker.Transform.SetParent(go.Transform, false);
        var arrow = ContentParts.Part("AimTargetArrow", PrimitiveShape.Cone, targetMarker.Transform, new Vector3(0f, 2.2f, 0f), new Vector3(0.5f, 0.6f, 0.5f), new Color(0.95f, 0.2f, 0.2f));
        arrow.Transform.LocalRotation = MathUtil.Euler(180f, 0f, 0f);
        targetMarker.SetActive(false);

        go.AddComponent(new RadialAim
        {
            dontDestroyOnLoad = false,
            rangeRadius = 8f,
            aimRangeObj = rangeMarker,
            aimTargetObj = targetMarker,
        });

        var hero = go.AddComponent(new PlayerMovement
        {
            dontDestroyOnLoad = false,
            speedMovement = 5.5f,
            resourceType = AssetHubService.GetAsset<ResourceType>("Coin"),
            playerInventory = AssetHubService.GetAsset<ResourceInventory>("PlayerInventory"),
        });
        hero.anim = go.GetComponent<Animator>();
        HeroWeaponsContent.Arm(go);
        return hero;
    }

    /// <summary>A screen canvas with one stick of each kind and the stick switch.</summary>
    public static JoystickControl BuildSticks()
    {
        var canvas = new GameObject("StickCanvas");
        canvas.AddComponent<UiCanvas>().SortOrder = 10;
        var control = new GameObject("Sticks").AddComponent(new JoystickControl { dontDestroyOnLoad = false });
        control.joysticks.Add(Stick<FloatingJoystick>("FloatingJoystick", canvas));
        control.joysticks.Add(Stick<DynamicJoystick>("DynamicJoystick", canvas));
        return control;
    }

    private static T Stick<T>(string name, GameObject canvas) where T : Joystick, new()
    {
        var area = new GameObject(name);
        area.Transform.SetParent(canvas.Transform, false);
        area.AddComponent<UiRect>().Stretch();
        area.AddComponent(new UiImage { Color = Color.Clear });

        var background = new GameObject(name + "Background");
        background.Transform.SetParent(area.Transform, false);
        var bgRect = background.AddComponent(new UiRect { SizeDelta = new Vector2(600f, 600f), AnchoredPosition = new Vector2(0f, -500f) });
        background.AddComponent(new UiImage { Sprite = UiSprite.Ring(0.12f), Color = new Color(1f, 1f, 1f, 0.55f), RaycastTarget = false });

        var handle = new GameObject(name + "Handle");
        handle.Transform.SetParent(background.Transform, false);
        var handleRect = handle.AddComponent(new UiRect { SizeDelta = new Vector2(100f, 100f) });
        handle.AddComponent(new UiImage { Sprite = UiSprite.Circle, Color = new Color(1f, 1f, 1f, 0.85f), RaycastTarget = false });

        return area.AddComponent(new T { Background = bgRect, Handle = handleRect });
    }

    /// <summary>The director over the gameplay camera, with its end-game and segment cameras and its two shake sources.</summary>
    public static CameraController BuildCameras(Transform hero, VirtualCamera gameplay, Island island)
    {
        // the end-game camera looks down on the whole road, from the base's end to the sea
        var endGame = Virtual("EndGameCamera", 0);
        endGame.Transform.Position = EndGameView;
        endGame.Transform.LookAt(EndGameTarget);
        endGame.FieldOfView = 60f;
        endGame.BlendIn = new CameraBlend(CameraBlendStyle.EaseInOut, 1f);

        // the segment camera stands over the point where a snake's last segment broke
        var focus = new GameObject("SegmentFocus");
        var segment = Virtual("SegmentCamera", 0);
        segment.Follow = focus.Transform;
        segment.FollowOffset = new Vector3(0f, 8f, -6f);
        segment.FieldOfView = 45f;
        segment.BlendIn = new CameraBlend(CameraBlendStyle.EaseInOut, 0.3f);
        new GameObject("CameraMoments").AddComponent(new CameraMoments { island = island, focusPoint = focus.Transform });

        var shakes = new GameObject("CameraShakes");
        var segmentShake = shakes.AddComponent(new ImpulseSource { Duration = 0.3f, Amplitude = 0.9f });
        var snakeShake = shakes.AddComponent(new ImpulseSource { Duration = 0.6f, Amplitude = 1f });

        return new GameObject("CameraDirector").AddComponent(new CameraController
        {
            dontDestroyOnLoad = false,
            firstCamera = CameraType.Gameplay,
            virtualCameras = new[]
            {
                new VirtualCameraBeahviour(CameraType.Gameplay, gameplay),
                new VirtualCameraBeahviour(CameraType.EndGame, endGame),
                new VirtualCameraBeahviour(CameraType.Segment, segment),
            },
            shakeSegmentDeath = segmentShake,
            shakeSnakeDeath = snakeShake,
        });
    }

    /// <summary>A minion that chases the hero from the start, removed as the spawners' minions are once shot down.</summary>
    public static NavMeshMovementBehaviour BuildChaser(string name, Vector3 position, float speed = 2.2f)
    {
        var go = MinionTemplates.Damageable(name, 20f, radius: 0.45f, height: 0.4f);
        go.Transform.Position = position;
        // large and bright, on a pale disc: a biter must not be lost among the snakes and the shots
        ContentParts.Part("Body", PrimitiveShape.Sphere, go.Transform, new Vector3(0f, 0.5f, 0f), new Vector3(1f), new Color(0.95f, 0.1f, 0.16f));
        ContentParts.Part("Eye", PrimitiveShape.Sphere, go.Transform, new Vector3(0f, 0.75f, 0.4f), new Vector3(0.3f), Color.White);
        MinionTemplates.BiterMark(go.Transform, 0.8f);
        var agent = go.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.UpdateRotation = true;
        var minion = go.AddComponent<NavMeshMovementBehaviour>();
        minion.agent = agent;
        return minion;
    }

    public static readonly Vector3 EndGameView = new(0f, 84f, -14f);
    public static readonly Vector3 EndGameTarget = new(0f, 0f, -3f);

    private static VirtualCamera Virtual(string name, int priority)
    {
        var go = new GameObject(name);
        var cam = go.AddComponent<VirtualCamera>();
        cam.Priority = priority;
        return cam;
    }
}
