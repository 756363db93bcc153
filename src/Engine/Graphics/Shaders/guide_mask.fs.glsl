#version 330
// Guide overlay, drawn on a UI graphic: the graphic's colour (texture times vertex colour times _Color) with a clear
// round hole of radius _Radius around _Center, both in units of the canvas rectangle (the renderer maps the world
// point drawn into the canvas's local space), softened over _Soft units.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec2 fragWorld;

uniform sampler2D texture0;
uniform vec4 _Color;
uniform vec4 _Center;
uniform float _Radius;
uniform float _Soft;
uniform vec4 uiWorldToCanvasX;
uniform vec4 uiWorldToCanvasY;

out vec4 finalColor;

void main()
{
    vec3 world = vec3(fragWorld, 1.0);
    vec2 local = vec2(dot(uiWorldToCanvasX.xyz, world), dot(uiWorldToCanvasY.xyz, world));
    float soft = max(_Soft * 400.0, 0.5);
    float hole = smoothstep(_Radius, _Radius + soft, length(local - _Center.xy));
    vec4 c = texture(texture0, fragTexCoord) * fragColor * _Color;
    finalColor = vec4(c.rgb, c.a * hole);
}
