#version 330
// A UI fill drawn as water: the fill's texture (_MainTex) times the vertex colour and _Color, cut at a wavy surface
// near the fill's far end (texture x = 1). The surface waves along the other axis: _WaveCount crests across,
// _WaveHeight deep, moving at _WaveSpeed times _WaveSpeedRatio; _UVOffset says how far below the end the waves
// reach (1: a flat surface at the end, as for a full fill). Waves calm down as _FillAmount nears 0. A light band
// marks the crest.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform float _FillAmount;
uniform float _WaveSpeed;
uniform float _WaveHeight;
uniform float _WaveCount;
uniform float _WaveSpeedRatio;
uniform float _UVOffset;
uniform float time;

out vec4 finalColor;

void main()
{
    float phase = time * _WaveSpeed * _WaveSpeedRatio;
    float calm = clamp(_FillAmount * 4.0, 0.0, 1.0) * (1.0 - clamp(_UVOffset, 0.0, 1.0));
    float wave = (sin((fragTexCoord.y * _WaveCount + phase) * 6.2831853) * 0.5 + 0.5) * _WaveHeight * 4.0 * calm;
    float level = 1.0 - wave;
    if (fragTexCoord.x > level) discard;
    vec4 c = texture(_MainTex, fragTexCoord) * fragColor * _Color;
    float crest = 1.0 - smoothstep(0.0, 0.04, level - fragTexCoord.x);
    c.rgb = mix(c.rgb, vec3(0.85, 0.95, 1.0), crest * 0.6);
    finalColor = c;
}
