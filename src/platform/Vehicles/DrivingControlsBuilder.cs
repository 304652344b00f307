using System.Numerics;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.UI;

namespace Dovemarsh.Platform.Vehicles;

/// <summary>
/// Builds the on-screen driving controls, laid out on the 1920×1080 canvas and anchored to the window's
/// corners and bottom edge: pedals bottom right, the arrows or the steering wheel bottom left, the
/// dashboard bottom centre, all in one group "ControlBtns". Each is a plate of dark glass edged in amber,
/// as the game's panels are, so its caption reads over snow and asphalt alike.
/// </summary>
public static class DrivingControlsBuilder
{
    private static readonly Vector4 Amber = new(1f, 0.74f, 0.12f, 1f);
    private static readonly Vector4 Shade = new(0.07f, 0.08f, 0.1f, 0.72f);
    private static readonly Vector4 Caption = new(0.95f, 0.95f, 0.93f, 1f);

    /// <summary>
    /// Creates "ControlBtns" under <paramref name="canvasParent"/> and puts the driving-button and the
    /// dashboard components on <paramref name="canvasParent"/> itself (reusing them if it has them), so
    /// that they sit on the parent of the controls group, as the gameplay scene expects. The parent
    /// should lie under a canvas at the canvas origin; positions are reference-canvas pixels.
    /// </summary>
    public static DrivingControls Build(Engine engine, GameObject canvasParent)
    {
        var group = engine.CreateObject("ControlBtns", canvasParent);

        var brake = Pedal(engine, group, "BrakePedal", new RectF(1470, 790, 190, 240), new Vector4(0.86f, 0.24f, 0.16f, 1f), "BRAKE");
        var gas = Pedal(engine, group, "GasPedal", new RectF(1690, 750, 210, 280), new Vector4(0.26f, 0.76f, 0.32f, 1f), "GAS");

        var arrows = engine.CreateObject("Arrows", group);
        var left = Arrow(engine, arrows, "LeftArrow", new RectF(50, 820, 210, 210), ImageShape.ArrowLeft);
        var right = Arrow(engine, arrows, "RightArrow", new RectF(290, 820, 210, 210), ImageShape.ArrowRight);

        var wheelGroup = engine.CreateObject("SteeringWheel", group);
        var wheelObject = engine.CreateObject("Wheel", wheelGroup);
        var wheel = wheelObject.AddComponent<SteeringWheel>();
        wheel.rect = new RectF(50, 630, 400, 400);
        wheel.anchor = Anchor.BottomLeft;
        // Glass in the middle, a dark rim edged in amber: the plates' look, in a wheel's shape.
        wheel.color = new Vector4(0.12f, 0.13f, 0.16f, 0.95f);
        wheel.outlineColor = Amber;
        wheel.outlineWidth = 4f;

        var (dash, speed, gear, bar) = DashboardPanel(engine, group);

        var buttons = canvasParent.GetComponent<DrivingButtons>() ?? canvasParent.AddComponent<DrivingButtons>();
        buttons.gasPedal = gas;
        buttons.brakePedal = brake;
        buttons.leftArrow = left;
        buttons.rightArrow = right;
        buttons.arrowsGroup = arrows;
        buttons.wheelGroup = wheelGroup;
        buttons.wheel = wheel;
        var scheme = VehicleSettings.For(engine).Scheme;
        arrows.SetActive(scheme == ControlScheme.Arrows);
        wheelGroup.SetActive(scheme == ControlScheme.SteeringWheel);

        var dashboard = canvasParent.GetComponent<Dashboard>() ?? canvasParent.AddComponent<Dashboard>();
        dashboard.speedText = speed;
        dashboard.gearText = gear;
        dashboard.speedBar = bar;
        dashboard.speedBarWidth = bar.rect.Width;
        bar.rect = bar.rect with { Width = 0f };

        return new DrivingControls(group, buttons, dashboard, gas, brake, left, right, arrows, wheelGroup, wheel, dash, speed, gear, bar);
    }

    /// <summary>A glass plate with the pedal's face on it and its caption along the bottom, inside the plate where a thumb on the pedal does not hide it.</summary>
    private static HoldButton Pedal(Engine engine, GameObject parent, string name, RectF rect, Vector4 color, string caption)
    {
        var go = engine.CreateObject(name, parent);
        var pedal = go.AddComponent<HoldButton>();
        pedal.shape = ImageShape.Rounded;
        pedal.rect = rect;
        pedal.anchor = Anchor.BottomRight;
        pedal.color = Shade;
        pedal.outlineColor = Amber;
        pedal.outlineWidth = 5f;
        pedal.roundness = 0.3f;
        var face = engine.CreateObject(name + "Face", go).AddComponent<Image>();
        face.shape = ImageShape.Pedal;
        face.rect = new RectF(18, 16, rect.Width - 36, rect.Height - 84);
        face.color = color;
        face.raycastTarget = false;
        var label = engine.CreateObject(name + "Label", go).AddComponent<Text>();
        label.rect = new RectF(0, rect.Height - 64, rect.Width, 52);
        label.text = caption;
        label.fontSize = 36f;
        label.color = Caption;
        return pedal;
    }

    private static HoldButton Arrow(Engine engine, GameObject parent, string name, RectF rect, ImageShape icon)
    {
        var go = engine.CreateObject(name, parent);
        var button = go.AddComponent<HoldButton>();
        button.shape = ImageShape.Rounded;
        button.rect = rect;
        button.anchor = Anchor.BottomLeft;
        button.color = Shade;
        button.outlineColor = Amber;
        button.outlineWidth = 5f;
        button.roundness = 0.3f;
        var image = engine.CreateObject(name + "Icon", go).AddComponent<Image>();
        image.shape = icon;
        image.rect = new RectF(rect.Width * 0.18f, rect.Height * 0.18f, rect.Width * 0.64f, rect.Height * 0.64f);
        image.color = Amber;
        image.raycastTarget = false;
        return button;
    }

    private static (GameObject Group, Text Speed, Text Gear, Image Bar) DashboardPanel(Engine engine, GameObject parent)
    {
        var group = engine.CreateObject("Dashboard", parent);
        var panel = group.AddComponent<Image>();
        panel.shape = ImageShape.Rounded;
        panel.rect = new RectF(740, 880, 440, 150);
        panel.anchor = Anchor.Bottom;
        panel.color = Shade;
        panel.outlineColor = Amber;
        panel.outlineWidth = 3f;
        panel.roundness = 0.3f;
        panel.raycastTarget = false;

        var speed = engine.CreateObject("SpeedText", group).AddComponent<Text>();
        speed.rect = new RectF(24, 14, 290, 84);
        speed.fontSize = 64f;
        speed.alignment = TextAlign.Left;
        speed.text = "0 km/h";

        var dial = engine.CreateObject("GearDial", group).AddComponent<Image>();
        dial.shape = ImageShape.Circle;
        dial.rect = new RectF(326, 12, 96, 96);
        dial.color = new Vector4(0.14f, 0.14f, 0.17f, 1f);
        dial.outlineColor = Amber;
        dial.outlineWidth = 4f;
        dial.raycastTarget = false;

        var gear = engine.CreateObject("GearText", group).AddComponent<Text>();
        gear.rect = new RectF(326, 18, 96, 84);
        gear.fontSize = 60f;
        gear.color = Amber;
        gear.text = "N";

        var track = engine.CreateObject("SpeedBarTrack", group).AddComponent<Image>();
        track.shape = ImageShape.Rounded;
        track.rect = new RectF(24, 116, 392, 16);
        track.color = new Vector4(0f, 0f, 0f, 0.55f);
        track.raycastTarget = false;

        var bar = engine.CreateObject("SpeedBar", group).AddComponent<Image>();
        bar.shape = ImageShape.Rounded;
        bar.rect = new RectF(24, 116, 392, 16);
        bar.color = new Vector4(0.35f, 0.85f, 0.35f, 1f);
        bar.raycastTarget = false;
        return (group, speed, gear, bar);
    }
}
