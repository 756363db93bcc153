#version 330
// Reflective water: the terrain seen by the water camera (_SceneTex), projected with that camera's
// view-projection (_SceneMatrix) and rippled by the surface texture, mixed over the water colour.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform sampler2D _SceneTex;
uniform mat4 _SceneMatrix;
uniform vec4 _Color;
uniform vec4 _WaveSpeed;
uniform float _Distortion;
uniform float time;

out vec4 finalColor;

void main()
{
    vec2 uv = fragTexCoord + _WaveSpeed.xy * time;
    vec3 ripple = texture(_MainTex, uv).rgb * 2.0 - 1.0;
    vec4 clip = _SceneMatrix * vec4(fragPosition, 1.0);
    vec2 screen = clip.w != 0.0 ? clip.xy / clip.w * 0.5 + 0.5 : vec2(0.5);
    vec3 scene = texture(_SceneTex, screen + ripple.xy * _Distortion).rgb;
    finalColor = vec4(mix(_Color.rgb, scene, 0.5), _Color.a);
}
