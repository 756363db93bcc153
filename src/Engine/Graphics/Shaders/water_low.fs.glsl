#version 330
// Cheap water: the surface texture scrolled by time over the water colour, without reflection.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform vec4 _WaveSpeed;
uniform float time;

out vec4 finalColor;

void main()
{
    vec2 uv = fragTexCoord + _WaveSpeed.xy * time;
    vec4 c = texture(_MainTex, uv) * _Color;
    finalColor = vec4(c.rgb, _Color.a);
}
