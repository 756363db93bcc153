#version 330
// A water wave from the screen's centre: a ring _waveWidth wide at the distance _curWaveDis (in screen heights),
// starting from _startRange, whose pixels are pushed along the radius by a sine of the distance and the time; its
// strength fades over _lerpDistance towards the ring's edges (hard edges when 0).
in vec2 fragTexCoord;

uniform sampler2D _MainTex;
uniform vec4 _MainTex_TexelSize;
uniform float _distanceFactor;
uniform float _timeFactor;
uniform float _totalFactor;
uniform float _waveWidth;
uniform float _curWaveDis;
uniform float _startRange;
uniform float _lerpDistance;
uniform float time;

out vec4 finalColor;

void main()
{
    float aspect = _MainTex_TexelSize.w > 0.0 ? _MainTex_TexelSize.z / _MainTex_TexelSize.w : 1.0;
    vec2 d = (vec2(0.5) - fragTexCoord) * vec2(aspect, 1.0);
    float distance = length(d);
    vec2 offset = vec2(0.0);
    float away = abs(_curWaveDis - distance);
    if (_waveWidth > 0.0 && distance > 0.0 && distance >= _startRange && away < _waveWidth)
    {
        float strength = _lerpDistance > 0.0 ? clamp((_waveWidth - away) / _lerpDistance, 0.0, 1.0) : 1.0;
        float wave = sin(distance * _distanceFactor + time * _timeFactor) * _totalFactor * 0.01;
        offset = d / distance * wave * strength;
    }
    finalColor = texture(_MainTex, fragTexCoord + offset);
}
